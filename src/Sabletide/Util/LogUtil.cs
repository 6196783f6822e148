using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;

namespace Sabletide.Util;

/// <summary>
/// The switchable debug log. Lines are written only when logging is on: the settings store holds
/// 1 under "test_log", or a file "log.bin" exists in the data folder.
/// </summary>
public static class LogUtil
{
    public const string SettingKey = Data.PrefsKeys.TestLog;
    public const string SwitchFileName = "log.bin";

    // Looked up once: the switch is checked on every line and changes only through isLogOn.
    private static bool? _isLogOn;

    /// <summary>Whether lines are written; setting it stores the choice under "test_log".</summary>
    public static bool isLogOn
    {
        get => _isLogOn ??= ReadSwitch();
        set
        {
            _isLogOn = value;
            if (!GameHost.HasCurrent) return;
            var settings = GameHost.Current.Settings;
            settings.SetInt(SettingKey, value ? 1 : 0);
            settings.Save();
        }
    }

    public static void Log(string message)
    {
        if (isLogOn) Engine.Logging.Log.Info(message);
    }

    public static void LogWarning(string message)
    {
        if (isLogOn) Engine.Logging.Log.Warning(message);
    }

    public static void LogError(string message)
    {
        if (isLogOn) Engine.Logging.Log.Error(message);
    }

    public static void LogException(Exception exception)
    {
        if (isLogOn) Engine.Logging.Log.Error(exception.ToString());
    }

    /// <summary>Forgets the looked-up switch so the next line reads it again.</summary>
    internal static void ResetForTests() => _isLogOn = null;

    private static bool ReadSwitch()
    {
        if (GameHost.HasCurrent && GameHost.Current.Settings.GetInt(SettingKey) == 1) return true;
        return File.Exists(DataFolder.File(SwitchFileName));
    }
}
