using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Data;

/// <summary>
/// The typed preferences store: one JSON file, "prefsData.txt", in the data folder, read once and
/// kept in memory as a <see cref="PrefsModel"/>. With auto-save off (the game's setting) a change
/// lives in memory until <see cref="ManualySave"/>. Main thread only.
/// </summary>
public sealed class PrefsManager
{
    public const string FileName = "prefsData.txt";

    /// <summary>Largest preferences file read; a larger one counts as damaged.</summary>
    public const long MaxBytes = 4 << 20;

    private readonly string _path;
    // The file could not be read (or moved aside) at start: it may be good, so it is never written over.
    private bool _keepFile, _keepFileLogged;

    public bool hasInit;
    public bool ScrambleSaveData;
    public string? EncryptionCodeword;

    /// <summary>Write the file after every change; true until <see cref="Initialize"/>.</summary>
    public bool AutoSaveData = true;

    private PrefsModel? _latestData;

    /// <summary>A store kept in the given file (the app uses <see cref="inst"/>).</summary>
    public PrefsManager(string path) => _path = path;

    /// <summary>The app's store, in the data folder; created on first use.</summary>
    public static PrefsManager inst => GameHost.Current.Instances.Get(static () => new PrefsManager(DataFolder.File(FileName)));

    public string FilePath => _path;

    /// <summary>Sets the save mode and the optional scrambling codeword; creates and loads the file.</summary>
    public void Initialize(bool autoSaveData, string? encryptionCodeword)
    {
        hasInit = true;
        AutoSaveData = autoSaveData;
        EncryptionCodeword = encryptionCodeword;
        ScrambleSaveData = !string.IsNullOrEmpty(encryptionCodeword);
        _ = Model;
    }

    public int GetInt(string key, int defaultValue) => Get(Model.IntData, key, defaultValue);
    public void SetInt(string key, int value) => Set(Model.IntData, key, value);

    public uint GetUint(string key, uint defaultValue) => Get(Model.UintData, key, defaultValue);
    public void SetUint(string key, uint value) => Set(Model.UintData, key, value);

    /// <summary>The stored number narrowed to single precision.</summary>
    public float GetFloat(string key, float defaultValue) => (float)Get(Model.FloatData, key, (double)defaultValue);
    public void SetFloat(string key, float value) => Set(Model.FloatData, key, (double)value);

    public bool GetBool(string key, bool defaultValue) => Get(Model.BoolData, key, defaultValue);
    public void SetBool(string key, bool value) => Set(Model.BoolData, key, value);

    public string GetString(string key, string defaultValue) => Get(Model.StringData, key, defaultValue);
    public void SetString(string key, string value) => Set(Model.StringData, key, value ?? "");

    /// <summary>True when any of the typed lists holds the key.</summary>
    public bool HasKey(string key)
    {
        var m = Model;
        return Contains(m.StringData, key) || Contains(m.IntData, key) || Contains(m.UintData, key)
            || Contains(m.FloatData, key) || Contains(m.BoolData, key);
    }

    /// <summary>
    /// Reads by the requested type: text, float and int from their lists; bool as an int above 0.
    /// A record is read with <see cref="GetValue{T}(string, JsonTypeInfo{T})"/>.
    /// </summary>
    public T? GetValue<T>(string key)
    {
        if (typeof(T) == typeof(string)) return (T)(object)GetString(key, "");
        if (typeof(T) == typeof(float)) return (T)(object)GetFloat(key, 0f);
        if (typeof(T) == typeof(int)) return (T)(object)GetInt(key, 0);
        if (typeof(T) == typeof(bool)) return (T)(object)(GetInt(key, 0) > 0);
        throw new NotSupportedException($"A {typeof(T).Name} is read as JSON text: pass its JsonTypeInfo.");
    }

    /// <summary>A record kept as JSON text (empty text = no value; unreadable text is logged and is no value).</summary>
    public T? GetValue<T>(string key, JsonTypeInfo<T> info)
    {
        var text = GetString(key, "");
        if (text.Length == 0) return default;
        try
        {
            return JsonHelper.DeserializeObject(text, info);
        }
        catch (JsonException e)
        {
            Log.Error($"Preference '{key}' is not a readable {typeof(T).Name} ({e.Message}); using no value.");
            return default;
        }
    }

    /// <summary>The typed read when any list holds the key, else the default.</summary>
    public T? GetValue<T>(string key, T? defaultValue) => HasKey(key) ? GetValue<T>(key) : defaultValue;

    /// <summary>
    /// Writes by the value's type: text, float and int to their lists; bool as int 1/0 (so it is
    /// read back with <see cref="GetValue{T}(string)"/>, not <see cref="GetBool"/>). A record is
    /// written with <see cref="SetValue{T}(string, T, JsonTypeInfo{T})"/>.
    /// </summary>
    public void SetValue<T>(string key, T value)
    {
        switch (value)
        {
            case string s: SetString(key, s); break;
            case float f: SetFloat(key, f); break;
            case int i: SetInt(key, i); break;
            case bool b: SetInt(key, b ? 1 : 0); break;
            default: throw new NotSupportedException($"A {typeof(T).Name} is kept as JSON text: pass its JsonTypeInfo.");
        }
    }

    /// <summary>Writes a record as JSON text.</summary>
    public void SetValue<T>(string key, T value, JsonTypeInfo<T> info) => SetString(key, JsonHelper.SerializeObject(value, info));

    /// <summary>Writes the cached model to the file now; false (logged) when the write failed.</summary>
    public bool ManualySave() => Write(Model);

    /// <summary>Writes an empty store to the file and caches it.</summary>
    public void DeleteAll()
    {
        _latestData = new PrefsModel();
        Write(_latestData);
    }

    private PrefsModel Model => _latestData ??= Load();

    private PrefsModel Load()
    {
        switch (StoredFile.Read(_path, MaxBytes, out var text, out var problem))
        {
            case StoredFile.Status.Missing:
                var fresh = new PrefsModel();
                Write(fresh);
                return fresh;
            case StoredFile.Status.ReadFailed:
                // Perhaps a passing fault: the file may be good, so it is neither moved nor written over this run.
                Log.Error($"Preferences file '{_path}' {problem}; this run starts from the defaults and leaves the file as it is.");
                _keepFile = true;
                return new PrefsModel();
            case StoredFile.Status.Damaged:
                return Reset(problem);
        }
        if (ScrambleSaveData) text = DataScrambler.Scramble(text, EncryptionCodeword!);
        var model = Decode(text, message => Log.Error($"Preferences file '{_path}': {message}"), out bool damaged, out var error);
        if (model == null) return Reset($"is malformed ({error})");
        if (damaged) StoredFile.CopyAside(_path);
        return model;
    }

    /// <summary>The store in a file's text, entry by entry (each bad one reported); null when the text is not a JSON object.</summary>
    internal static PrefsModel? Decode(string text, Action<string> report, out bool damaged, out string error)
    {
        damaged = false;
        error = "";
        JsonElement root;
        try { root = StoredJson.ParseObject(text); }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
        return PrefsModelReader.Read(root, report, out damaged);
    }

    /// <summary>Starts from an empty store, moving the unusable file aside (as a numbered ".bad" copy) so that nothing is destroyed.</summary>
    private PrefsModel Reset(string why)
    {
        Log.Error($"Preferences file '{_path}' {why}; keeping it aside and starting empty.");
        var empty = new PrefsModel();
        _latestData = empty;
        // A rename needs no read access, so even a file that cannot be read is kept.
        if (!StoredFile.MoveAside(_path))
        {
            _keepFile = true;
            return empty;
        }
        Write(empty);
        return empty;
    }

    /// <summary>Writes atomically: a failed write is logged and leaves the previous file whole.</summary>
    private bool Write(PrefsModel model)
    {
        if (_keepFile)
        {
            if (!_keepFileLogged) Log.Error($"Preferences are not written this run: '{_path}' could not be read at start and may hold good values.");
            _keepFileLogged = true;
            return false;
        }
        var text = JsonHelper.SerializeObject(model, DataJson.Game.PrefsModel);
        if (ScrambleSaveData) text = DataScrambler.Scramble(text, EncryptionCodeword!);
        return AtomicFile.TryWriteAllText(_path, text);
    }

    private void Set<TItem, TValue>(List<TItem> list, string key, TValue value) where TItem : PrefsItem<TValue>, new()
    {
        ArgumentNullException.ThrowIfNull(key);
        var item = list.Find(i => i.Key == key);
        if (item == null) list.Add(new TItem { Key = key, Value = value });
        else item.Value = value;
        if (AutoSaveData) Write(Model);
    }

    private static TValue Get<TItem, TValue>(List<TItem> list, string key, TValue defaultValue) where TItem : PrefsItem<TValue>
    {
        var item = list.Find(i => i.Key == key);
        return item == null ? defaultValue : item.Value;
    }

    private static bool Contains<TValue>(IEnumerable<PrefsItem<TValue>> list, string key) => list.Any(i => i.Key == key);
}
