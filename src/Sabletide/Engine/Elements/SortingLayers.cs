using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Elements;

/// <summary>The running host's sorting layers in drawing order; a later layer draws over an earlier one.</summary>
public static class SortingLayers
{
    public const string Default = "Default";

    private sealed class Known
    {
        public readonly List<string> Order = new() { Default };
    }

    private static List<string> Order => GameHost.Current.Instances.Get(static () => new Known()).Order;

    /// <summary>Appends a layer above the existing ones (no-op if known).</summary>
    public static void Add(string name)
    {
        var order = Order;
        if (!order.Contains(name)) order.Add(name);
    }

    public static int IndexOf(string name)
    {
        int i = Order.IndexOf(name);
        return i < 0 ? 0 : i;
    }
}
