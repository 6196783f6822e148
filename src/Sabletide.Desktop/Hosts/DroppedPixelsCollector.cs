using System.Runtime;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Gives back the memory of sprite pixels once they are textures. Pictures of a few hundred
/// kilobytes and more are large objects, which the collector frees only in a full collection, and
/// a game that allocates as little as this one may run none for minutes: a red-packet screen's art
/// left some 5 MB of dropped pixels resident. Once <see cref="Threshold"/> bytes were dropped since
/// the last time, the window runs a full collection that also compacts the large objects, right
/// after the frame. That happens when new art first shows, a few times a session (5-7 ms each).
/// </summary>
internal sealed class DroppedPixelsCollector(long threshold = DroppedPixelsCollector.Threshold)
{
    public const long Threshold = 1 << 20;

    private long _collectedAt;

    /// <summary>Called once a frame with the bytes of pixels dropped so far.</summary>
    public void AfterFrame(long droppedBytes)
    {
        if (!Due(droppedBytes)) return;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Whether to collect, given the bytes dropped so far; the answer true starts the count again.</summary>
    internal bool Due(long droppedBytes)
    {
        if (droppedBytes - _collectedAt < threshold) return false;
        _collectedAt = droppedBytes;
        return true;
    }
}
