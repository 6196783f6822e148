using Newtonsoft.Json;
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

    /// <summary>Suffix of the copy kept of a file that could not be read.</summary>
    public const string BadFileSuffix = ".bad";

    private readonly string _path;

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
        if (!File.Exists(_path)) Write(new PrefsModel());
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
    /// Reads by the requested type: text, float and int from their lists; bool as an int above 0;
    /// any other type as JSON text (empty text = no value).
    /// </summary>
    public T? GetValue<T>(string key)
    {
        if (typeof(T) == typeof(string)) return (T)(object)GetString(key, "");
        if (typeof(T) == typeof(float)) return (T)(object)GetFloat(key, 0f);
        if (typeof(T) == typeof(int)) return (T)(object)GetInt(key, 0);
        if (typeof(T) == typeof(bool)) return (T)(object)(GetInt(key, 0) > 0);
        var text = GetString(key, "");
        if (text.Length == 0) return default;
        try
        {
            return JsonHelper.DeserializeObject<T>(text);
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
    /// read back with <see cref="GetValue{T}(string)"/>, not <see cref="GetBool"/>); anything
    /// else as JSON text.
    /// </summary>
    public void SetValue<T>(string key, T value)
    {
        switch (value)
        {
            case string s: SetString(key, s); break;
            case float f: SetFloat(key, f); break;
            case int i: SetInt(key, i); break;
            case bool b: SetInt(key, b ? 1 : 0); break;
            default: SetString(key, JsonHelper.SerializeObject(value)); break;
        }
    }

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
        if (!File.Exists(_path) && !Write(new PrefsModel())) return new PrefsModel();
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Reset($"cannot be read ({e.Message})");
        }
        if (ScrambleSaveData) text = DataScrambler.Scramble(text, EncryptionCodeword!);
        try
        {
            // Parsed directly, not through the memoising JSON helper: the model is changed in place.
            var model = JsonConvert.DeserializeObject<PrefsModel>(text);
            if (model == null) return Reset("holds no store");
            model.Repair();
            return model;
        }
        catch (JsonException e)
        {
            return Reset($"is malformed ({e.Message})");
        }
    }

    /// <summary>Starts from an empty store, moving the unreadable file aside so that nothing is destroyed.</summary>
    private PrefsModel Reset(string why)
    {
        Log.Error($"Preferences file '{_path}' {why}; keeping it as '{FileName}{BadFileSuffix}' and starting empty.");
        var empty = new PrefsModel();
        _latestData = empty;
        try
        {
            // A rename needs no read access, so even a file that cannot be read is kept.
            File.Move(_path, _path + BadFileSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It stays where it is; starting empty in memory without writing over it.
            Log.Error($"Could not move '{_path}' aside: {e.Message}");
            return empty;
        }
        Write(empty);
        return empty;
    }

    /// <summary>Writes atomically: a failed write is logged and leaves the previous file whole.</summary>
    private bool Write(PrefsModel model)
    {
        var text = JsonConvert.SerializeObject(model);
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
