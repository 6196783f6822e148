using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Storage;

/// <summary>
/// The engine's key/value settings store (int, float, text), kept in memory and written to a
/// JSON file in the data folder on <see cref="Save"/> (atomically). An unreadable file is kept
/// aside as "*.bad" and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, object> _values = new();
    private readonly string _path;
    private bool _dirty;

    public SettingsStore(string path)
    {
        _path = path;
        Load();
    }

    /// <summary>The store in the data folder's <see cref="FileName"/>.</summary>
    public static SettingsStore OpenDefault() => new(DataFolder.File(FileName));

    public string FilePath => _path;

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

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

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

    /// <summary>Writes the store to its file if anything changed; false when the write failed.</summary>
    public bool Save()
    {
        if (!_dirty) return true;
        var root = new JObject();
        foreach (var (key, value) in _values)
        {
            root[key] = value switch
            {
                int i => new JObject { ["i"] = i },
                float f => new JObject { ["f"] = f.ToString("R", CultureInfo.InvariantCulture) },
                _ => new JObject { ["s"] = (string)value },
            };
        }
        if (!AtomicFile.TryWriteAllText(_path, root.ToString(Formatting.Indented))) return false;
        _dirty = false;
        return true;
    }

    private void Load()
    {
        if (!File.Exists(_path)) return;
        try
        {
            var root = JObject.Parse(File.ReadAllText(_path));
            foreach (var (key, token) in root)
            {
                if (token is not JObject o) continue;
                if (o["i"] is JValue { Type: JTokenType.Integer } i) _values[key] = (int)i;
                else if (o["f"] is JValue f) _values[key] = float.Parse((string)f!, CultureInfo.InvariantCulture);
                else if (o["s"] is JValue s) _values[key] = (string?)s ?? "";
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or InvalidCastException or OverflowException)
        {
            Log.Error($"Settings file '{_path}' is unreadable ({e.Message}); keeping it as .bad and starting empty.");
            _values.Clear();
            try { File.Copy(_path, _path + ".bad", overwrite: true); }
            catch (IOException) { }
        }
    }
}
