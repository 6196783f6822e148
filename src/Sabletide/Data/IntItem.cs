namespace Sabletide.Data;

/// <summary>One stored preference holding a 32-bit signed integer.</summary>
public sealed class IntItem : PrefsItem<int> { }
