using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;

namespace Sabletide.Util;

/// <summary>
/// The switchable debug log. Lines are written only when logging is on: the settings store holds
/// 1 under "test_log", or a file "log.bin" exists in the data folder. The file is looked for at
/// most once a second (a headless game writes thousands of lines a second).
/// </summary>
public static class LogUtil
{
    public const string SettingKey = "test_log";
    public const string SwitchFileName = "log.bin";

    /// <summary>How long the answer about "log.bin" stands before the file is looked for again.</summary>
    public static readonly TimeSpan SwitchFileCheckInterval = TimeSpan.FromSeconds(1);

    /// <summary>Milliseconds of a steady clock; tests move it.</summary>
    internal static Func<long> Ticks
    {
        get => TicksSeam.Value;
        set => TicksSeam.Value = value;
    }

    private static readonly HostSeam<Func<long>> TicksSeam = new(static () => Environment.TickCount64);

    /// <summary>The last look for "log.bin": in which folder, what it found and when.</summary>
    private sealed class SwitchFile
    {
        public string? Folder;
        public bool Found;
        public long CheckedAt;
    }

    /// <summary>
    /// Whether lines are written: the setting counts at once, a "log.bin" dropped into (or taken
    /// out of) the data folder within a second. Setting it stores the choice under "test_log".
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
        var folder = DataFolder.Path;
        long now = Ticks();
        var last = GameHost.HasCurrent ? GameHost.Current.Instances.Get(static () => new SwitchFile()) : new SwitchFile();
        if (!ReferenceEquals(folder, last.Folder) || now - last.CheckedAt >= (long)SwitchFileCheckInterval.TotalMilliseconds)
        {
            last.Found = File.Exists(Path.Combine(folder, SwitchFileName));
            last.Folder = folder;
            last.CheckedAt = now;
        }
        return last.Found;
    }
}
