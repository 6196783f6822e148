using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;

namespace Sabletide.Util;

/// <summary>
/// The switchable debug log. Lines are written only when logging is on: the settings store holds
/// 1 under "test_log", or a file "log.bin" exists in the data folder.
/// </summary>
public static class LogUtil
{
    public const string SettingKey = "test_log";
    public const string SwitchFileName = "log.bin";

    /// <summary>
    /// Whether lines are written, looked up on every line, so a "log.bin" dropped into (or taken
    /// out of) the data folder counts at once. Setting it stores the choice under "test_log".
    /// </summary>
    public static bool isLogOn
    {
        get => ReadSwitch();
        set
        {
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

    private static bool ReadSwitch()
    {
        if (GameHost.HasCurrent && GameHost.Current.Settings.GetInt(SettingKey) == 1) return true;
        return File.Exists(DataFolder.File(SwitchFileName));
    }
}
