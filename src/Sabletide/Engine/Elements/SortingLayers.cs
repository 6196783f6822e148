namespace Sabletide.Engine.Elements;

/// <summary>Sorting layers in drawing order; a later layer draws over an earlier one.</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    private static readonly List<string> Order = new() { Default };

    /// <summary>Appends a layer above the existing ones (no-op if known).</summary>
    public static void Add(string name)
    {
        if (!Order.Contains(name)) Order.Add(name);
    }

    public static int IndexOf(string name)
    {
        int i = Order.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
