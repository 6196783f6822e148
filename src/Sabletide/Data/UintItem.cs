namespace Sabletide.Data;

/// <summary>One stored preference holding a 32-bit unsigned integer.</summary>
public sealed class UintItem : PrefsItem<uint> { }
