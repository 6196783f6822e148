using Sabletide.Desktop.Hosts;

namespace Sabletide.Tests.Desktop;

public class NurseryLimitTests
{
    [Fact]
    public void ItCollectsOnceTheBudgetIsSpentSinceTheLastCollectionWhoeverMadeIt()
    {
        var limit = new NurseryLimit(budget: 1000);
        Assert.False(limit.Due(allocated: 5000, collections: 3));  // the first look only takes the count
        Assert.False(limit.Due(5999, 3));
        Assert.True(limit.Due(6000, 3));                            // 1000 bytes since the collection seen
        Assert.False(limit.Due(6100, 4));                           // the collection it asked for: the budget starts again
        Assert.False(limit.Due(6900, 4));
        Assert.False(limit.Due(7000, 5));                           // the runtime collected on its own: again from here
        Assert.False(limit.Due(7999, 5));
        Assert.True(limit.Due(8000, 5));
    }
}

public class DroppedPixelsCollectorTests
{
    [Fact]
    public void ItCollectsOnceThresholdBytesWereDroppedSinceTheLastTime()
    {
        var collector = new DroppedPixelsCollector(threshold: 1000);
        Assert.False(collector.Due(droppedBytes: 0));
        Assert.False(collector.Due(999));
        Assert.True(collector.Due(1000));
        Assert.False(collector.Due(1999));   // counted from the last collection
        Assert.True(collector.Due(5000));    // a large picture alone is enough
        Assert.False(collector.Due(5000));   // nothing new dropped: no second collection
    }
}
