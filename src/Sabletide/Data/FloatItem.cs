namespace Sabletide.Data;

/// <summary>One stored preference holding a floating-point number (single-precision values are widened when stored).</summary>
public sealed class FloatItem : PrefsItem<double> { }
