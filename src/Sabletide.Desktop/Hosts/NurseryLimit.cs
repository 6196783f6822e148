namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Keeps the collector's youngest generation small in the window. The runtime sizes it from the
/// processor's cache (16 MB and more), and the game allocates only some 100 KB a second while it
/// plays, so without a limit minutes pass between collections and every one of them leaves fresh
/// pages resident: the window's memory crept up by megabytes a minute. Once the game has allocated
/// <see cref="Budget"/> since the last collection, the window collects that generation itself,
/// right after a frame is shown; with a live heap of a few megabytes that takes about a millisecond.
/// </summary>
internal sealed class NurseryLimit(long budget = NurseryLimit.Budget)
{
    /// <summary>
    /// Every byte of the budget is touched memory until the next collection, so a small one keeps the
    /// window small: at 1 MB the game collects every few seconds while it plays (about a millisecond
    /// each), at 4 MB the window was some 3 MB larger.
    /// </summary>
    public const long Budget = 1 << 20;

    private int _collections = -1;
    private long _allocatedAtCollection;

    /// <summary>Called once a frame: collects the youngest generation when the budget is spent.</summary>
    public void AfterFrame()
    {
        if (Due(GC.GetTotalAllocatedBytes(precise: false), GC.CollectionCount(0)))
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    /// <summary>Whether to collect, given the bytes allocated so far and the collections so far.</summary>
    internal bool Due(long allocated, int collections)
    {
        if (collections != _collections)
        {
            // A collection happened (ours or the runtime's): the budget starts again from here.
            (_collections, _allocatedAtCollection) = (collections, allocated);
            return false;
        }
        if (allocated - _allocatedAtCollection < budget) return false;
        // The collection this asks for bumps the count, which resets the budget on the next call.
        return true;
    }
}
