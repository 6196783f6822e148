namespace Sabletide.Data;

/// <summary>One stored preference holding a text.</summary>
public sealed class StringItem : PrefsItem<string>
{
    public StringItem() => Value = "";
}
