namespace Sabletide.Data;

/// <summary>
/// The whole content of the preferences file: one list per value type. Each list is its own key
/// space; within a list a key occurs once, and new keys are appended (file order = first write).
/// </summary>
public sealed class PrefsModel
{
    public List<StringItem> StringData = new();
    public List<IntItem> IntData = new();
    public List<UintItem> UintData = new();
    public List<FloatItem> FloatData = new();
    public List<BoolItem> BoolData = new();

    /// <summary>Makes a model read from a file usable: absent lists become empty, null entries go.</summary>
    internal void Repair()
    {
        StringData = Clean(StringData);
        IntData = Clean(IntData);
        UintData = Clean(UintData);
        FloatData = Clean(FloatData);
        BoolData = Clean(BoolData);
        foreach (var item in StringData) item.Value ??= "";
    }

    private static List<T> Clean<T>(List<T>? list) where T : class
    {
        if (list == null) return new List<T>();
        list.RemoveAll(item => item == null);
        return list;
    }
}
