namespace Sabletide.Data;

/// <summary>One stored preference holding a flag.</summary>
public sealed class BoolItem : PrefsItem<bool> { }
