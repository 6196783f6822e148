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
}
