using System.Text;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;

namespace Sabletide.Analytics.Desktop;

/// <summary>
/// What the analytics services would have received, one JSON object per line: UTC time, service,
/// call, event name as that service sees it (and its label where the service takes one), and
/// parameters. The file is capped: when a line would take it past <see cref="MaxBytes"/> it
/// becomes "*.1" (replacing the older one) and a new file starts. A failing write is logged (once
/// per run) and dropped; it never reaches the game. The log never follows a symbolic link, and it
/// pauses while the drive's free space is below <see cref="FreeSpaceReserve"/>. The file stays open
/// between checks, made at most <see cref="CheckInterval"/> apart: a game writes several lines a
/// second, and opening, checking and closing for each of them cost more than the game's frames.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.log";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly object _gate = new();
    private readonly Func<string> _resolvePath;
    private string? _path;
    private bool _warnedFailure, _warnedSpace, _warnedLink;

    public AnalyticsLog(string path, long maxBytes = DefaultMaxBytes)
        : this(() => path, maxBytes)
    {
    }

    // The default log finds its folder at the first write, so a data folder that cannot be made
    // is a failed write like any other rather than an error at start-up.
    private AnalyticsLog(Func<string> resolvePath, long maxBytes)
    {
        _resolvePath = resolvePath;
        MaxBytes = maxBytes;
    }

    /// <summary>The log in the data folder, opened on first use; tests and the host may replace it (null: the default again).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static AnalyticsLog Current
    {
        get => GameHost.Current.Instances.Get(static () => new AnalyticsLog(() => DataFolder.File(FileName), DefaultMaxBytes));
        set
        {
            if (value == null) GameHost.Current.Instances.Remove<AnalyticsLog>();
            else GameHost.Current.Instances.Set(value);
        }
    }

    public string FilePath => _path ??= _resolvePath();

    /// <summary>The previous file, kept after a rotation.</summary>
    public string PreviousFilePath => FilePath + ".1";

    public long MaxBytes { get; }

    /// <summary>Free space below which the log stops writing, so that the saves of the game still find room.</summary>
    public const long FreeSpaceReserve = 64L * 1024 * 1024;

    /// <summary>Test seam: the free bytes on the drive holding a folder (null when the system cannot say).</summary>
    internal static Func<string, long?> FreeSpace
    {
        get => FreeSpaceSeam.Value;
        set => FreeSpaceSeam.Value = value;
    }

    private static readonly HostSeam<Func<string, long?>> FreeSpaceSeam = new(DriveFreeSpace);

    /// <summary>
    /// Longest time the open file is written without checking again (the folder, a symbolic link in
    /// its place, the free space, the file itself moved away or deleted): a line is a cheap append in
    /// between, with no look at the file system. While the log is paused, each line checks.
    /// </summary>
    public static readonly TimeSpan CheckInterval = TimeSpan.FromSeconds(1);

    // The file kept open between checks, the length written to it, and when the checks ran last (0: never).
    private FileStream? _stream;
    private long _length;
    private long _checkedAt;
    private bool _paused;

    /// <summary>Appends one line. Callable from any thread.</summary>
    public void Write(string service, string call, string? eventName = null, IReadOnlyDictionary<string, string>? parameters = null, string? label = null)
    {
        var line = Encoding.UTF8.GetBytes(Format(WallClock.Current.UtcNow, service, call, eventName, parameters, label) + "\n");
        lock (_gate)
        {
            try
            {
                // While paused every line checks again, so that logging resumes as soon as it may.
                if (_paused || _checkedAt == 0 || Environment.TickCount64 - _checkedAt >= (long)CheckInterval.TotalMilliseconds)
                    Check(line.Length);
                if (_paused) return;
                var stream = _stream ?? Open();
                if (_length > 0 && _length + line.Length > MaxBytes)
                {
                    Close();
                    File.Move(FilePath, PreviousFilePath, overwrite: true);
                    stream = Open();
                }
                stream.Write(line);
                // Handed to the system at once: a killed game loses no line written.
                stream.Flush();
                _length += line.Length;
            }
            catch (Exception e)
            {
                Close();
                // Said once per run: a full disk must not flood the debug log.
                WarnOnce(ref _warnedFailure, $"Analytics log '{_path ?? FileName}' not written: {e.Message}");
            }
        }
    }

    /// <summary>Deletes the file: the next line starts a new one (tests forget what was logged so far).</summary>
    internal void DeleteFile()
    {
        lock (_gate)
        {
            Close();
            File.Delete(FilePath);
            _checkedAt = 0;
        }
    }

    /// <summary>Closes the file (the next line opens it again); the host calls it when it ends.</summary>
    public void Dispose()
    {
        lock (_gate) Close();
    }

    // The checks of a first write, made again once per interval: the file is opened afresh after them.
    private void Check(int incoming)
    {
        // Real time, not the game's: this paces file checks, whatever the frames do.
        _checkedAt = Math.Max(1, Environment.TickCount64);
        Close();
        _paused = true;
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Directory.CreateDirectory(folder);
        if (IsLink(FilePath) || IsLink(PreviousFilePath))
        {
            WarnOnce(ref _warnedLink, $"Analytics log '{FilePath}' is a symbolic link; it is not followed, and nothing is logged while it is there.");
            return;
        }
        if (FreeSpace(folder) is { } free && free < FreeSpaceReserve + incoming)
        {
            WarnOnce(ref _warnedSpace, $"Analytics log '{FilePath}' paused: less than {FreeSpaceReserve >> 20} MB free, which is kept for the game's saves.");
            return;
        }
        _paused = false;
    }

    private FileStream Open()
    {
        _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        _length = _stream.Length;
        return _stream;
    }

    private void Close()
    {
        _stream?.Dispose();
        _stream = null;
        _length = 0;
    }

    private static void WarnOnce(ref bool warned, string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning(message);
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    internal static long? DriveFreeSpace(string folder)
    {
        // On Unix a drive is named by any path on it; on Windows by its root.
        try { return new DriveInfo(OperatingSystem.IsWindows() ? Path.GetPathRoot(folder)! : folder).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException) { return null; }
    }

    internal static string Format(DateTime utc, string service, string call, string? eventName, IReadOnlyDictionary<string, string>? parameters, string? label)
    {
        return JsonText.Write(json =>
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("call", call);
            if (eventName != null) json.WriteString("event", eventName);
            if (label != null) json.WriteString("label", label);
            json.WriteStartObject("params");
            if (parameters != null)
                foreach (var (key, value) in parameters) json.WriteString(key, value);
            json.WriteEndObject();
            json.WriteEndObject();
        });
    }
}
