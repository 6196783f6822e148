using Sabletide.Engine.Hosts;
using System.Globalization;
using System.Text.Json;
using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Storage;

/// <summary>
/// The engine's key/value settings store (int, float, text), kept in memory and written to a
/// JSON file in the data folder on <see cref="Save"/> (atomically). Values are read one by one: a
/// bad one falls back to its default (logged with its key) and the file is copied aside as
/// "*.bad.N"; unreadable content is moved aside and the store starts empty; a read that fails
/// leaves the file alone and this run never writes over it.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> _values = new();
    private readonly string _path;
    private bool _dirty;
    // The file could not be read (or moved aside) at start: it may be good, so it is never written over.
    private bool _keepFile, _keepFileLogged;

    /// <summary>Largest settings file read; a larger one counts as damaged.</summary>
    public const long MaxBytes = 4 << 20;

    public SettingsStore(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>The store in the data folder's <see cref="FileName"/>.</summary>
    public static SettingsStore OpenDefault() => new(DataFolder.File(FileName));

    public string FilePath => _path;

    /// <summary>The file was there but could not be read this run (it may hold good values): what it holds is unknown.</summary>
    public bool FileUnread { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>How long a write asked for by <see cref="SaveSoon"/> may wait.</summary>
    public static readonly TimeSpan SaveSoonDelay = TimeSpan.FromSeconds(1);

    /// <summary>Milliseconds of a steady clock; tests move it.</summary>
    internal static Func<long> Ticks
    {
        get => TicksSeam.Value;
        set => TicksSeam.Value = value;
    }

    private static readonly HostSeam<Func<long>> TicksSeam = new(static () => Environment.TickCount64);

    // When the oldest write asked for by SaveSoon was asked for; 0: none waiting.
    private long _soonSince;

    /// <summary>True while a write asked for by <see cref="SaveSoon"/> has not been made.</summary>
    public bool HasPendingSave => _soonSince != 0;

    /// <summary>
    /// Asks for a write within <see cref="SaveSoonDelay"/>, for a value that may change many times a
    /// second: the changes of that time are written once (by <see cref="SaveIfDue"/>, or by the next
    /// <see cref="Save"/> or <see cref="SavePending"/>, whichever comes first).
    /// </summary>
    public void SaveSoon()
    {
        if (_soonSince == 0) _soonSince = Math.Max(1, Ticks());
    }

    /// <summary>Makes the write asked for by <see cref="SaveSoon"/> once it has waited long enough (the host asks every frame).</summary>
    public void SaveIfDue()
    {
        if (_soonSince != 0 && Ticks() - _soonSince >= (long)SaveSoonDelay.TotalMilliseconds) Save();
    }

    /// <summary>Makes the write asked for by <see cref="SaveSoon"/> now, if one waits (at a game's end, when the host ends).</summary>
    public void SavePending()
    {
        if (_soonSince != 0) Save();
    }

    /// <summary>Writes the store to its file if anything changed; false when the write failed.</summary>
    public bool Save()
    {
        _soonSince = 0;
        if (!_dirty) return true;
        if (_keepFile)
        {
            if (!_keepFileLogged) Log.Error($"Settings are not written this run: '{_path}' could not be read or moved aside at start, and it may hold good values.");
            _keepFileLogged = true;
            return false;
        }
        var text = JsonText.Write(json =>
        {
            json.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                json.WriteStartObject(key);
                switch (value)
                {
                    case int i: json.WriteNumber("i", i); break;
                    case float f: json.WriteString("f", f.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: json.WriteString("s", (string)value); break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }, indented: true);
        // The store holds the account's credential and session token: its owner's alone.
        if (!AtomicFile.TryWriteAllText(_path, text, ownerOnly: true)) return false;
        _dirty = false;
        return true;
    }

    private void Load()
    {
        switch (StoredFile.Read(_path, MaxBytes, out var text, out var problem))
        {
            case StoredFile.Status.Missing:
                return;
            case StoredFile.Status.ReadFailed:
                Log.Error($"Settings file '{_path}' {problem}; this run uses the defaults and leaves the file as it is.");
                _keepFile = true;
                FileUnread = true;
                return;
            case StoredFile.Status.Damaged:
                Log.Error($"Settings file '{_path}' {problem}; keeping it aside and starting from the defaults.");
                _keepFile = !StoredFile.MoveAside(_path);
                return;
        }
        var read = Decode(text, (key, shown) => Log.Error($"Settings file '{_path}': '{key}' has no usable value ({shown}); it falls back to its default."), out var error);
        if (read == null)
        {
            Log.Error($"Settings file '{_path}' is unreadable ({error}); keeping it aside and starting from the defaults.");
            _keepFile = !StoredFile.MoveAside(_path);
            return;
        }
        foreach (var (key, value) in read.Value.Values) _values[key] = value;
        if (read.Value.Damaged) StoredFile.CopyAside(_path);
    }

    /// <summary>
    /// The values of a settings file's text, each read on its own (a bad one is reported by key and
    /// left out); null when the text is not a JSON object at all.
    /// </summary>
    internal static (Dictionary<string, object> Values, bool Damaged)? Decode(string text, Action<string, string> reportBad, out string error)
    {
        JsonElement root;
        error = "";
        try { root = StoredJson.ParseObject(text); }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
        var values = new Dictionary<string, object>();
        bool damaged = false;
        foreach (var (key, token) in StoredJson.Members(root))
        {
            if (ReadValue(token) is { } value) values[key] = value;
            else
            {
                reportBad(key, StoredJson.Shorten(token));
                damaged = true;
            }
        }
        return (values, damaged);
    }

    /// <summary>One stored value: {"i": whole number}, {"f": finite number as text} or {"s": text}; null when it is none of them.</summary>
    private static object? ReadValue(JsonElement token)
    {
        if (token.ValueKind != JsonValueKind.Object || StoredJson.Members(token).Count() != 1) return null;
        if (StoredJson.TryInt(StoredJson.Member(token, "i"), out var whole)) return whole;
        if (StoredJson.Text(StoredJson.Member(token, "f")) is { } f
            && float.TryParse(f, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
            return number;
        return StoredJson.Text(StoredJson.Member(token, "s"));
    }
}
