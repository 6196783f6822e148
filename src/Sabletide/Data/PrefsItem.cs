namespace Sabletide.Data;

/// <summary>
/// One entry of a typed preference list: its key and value, stored in the file as the members
/// "Key" and "Value".
/// </summary>
public abstract class PrefsItem<TValue>
{
    public string Key = "";
    public TValue Value = default!;
}
