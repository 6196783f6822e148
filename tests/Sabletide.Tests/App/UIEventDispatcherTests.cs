/*
 * Checks the two UI event dispatchers, EventManager and HUIEventManager, each on a new instance so
 * that no listeners of the app interfere. Both pass handlers a pooled record that is cleared and
 * freed after the dispatch, so a handler must copy what it wants to keep. They part ways when a
 * handler throws: EventManager logs the error and frees the record, while HUIEventManager lets the
 * exception through and the record stays taken.
 */
using Sabletide.App.Bus;
using Sabletide.Tests.Support;
using Sabletide.Ui;

namespace Sabletide.Tests.App;

public sealed class UIEventDispatcherTests : HeadlessTest
{
    private int _calls;

    private void OnCutout(UIEvent e) => _calls++;

    [Fact]
    public void Adding_a_handler_twice_leaves_one_registration_and_the_id_stays_registered_after_removal()
    {
        var manager = new EventManager();
        Assert.False(manager.HasUIEventListener(EventID.UI_UPDATE_CUTOUT));

        manager.AddUIEventListener(EventID.UI_UPDATE_CUTOUT, OnCutout);
        // Both calls pass the same method of the same object, which makes equal delegates, so the
        // manager can recognise the repeat. A double registration would make the count below 2.
        manager.AddUIEventListener(EventID.UI_UPDATE_CUTOUT, OnCutout);
        manager.DispatchUIEvent(EventID.UI_UPDATE_CUTOUT);
        Assert.Equal(1, _calls);

        manager.RemoveUIEventListener(EventID.UI_UPDATE_CUTOUT, OnCutout);
        manager.DispatchUIEvent(EventID.UI_UPDATE_CUTOUT);
        Assert.Equal(1, _calls);
        // True with no handler left: the method tells that the id was registered at some time, not
        // that anyone still listens.
        Assert.True(manager.HasUIEventListener(EventID.UI_UPDATE_CUTOUT));
    }

    [Fact]
    public void A_dispatch_inside_a_handler_takes_a_second_record_and_both_are_cleared_after()
    {
        var manager = new HUIEventManager();
        var seen = new List<(enUIEventID id, string? cutout, HUIEvent record)>();
        manager.AddUIEventListener(enUIEventID.UI_UPDATE_CUTOUT, e =>
        {
            // The id and cutout are copied during the dispatch because the record is wiped
            // afterwards. The record itself is kept only to compare identity and check the wiping.
            seen.Add((e.m_eventID, e.m_eventParams.cutoutConfig_param1?.imgCutout, e));
            // The outer record is still in use here, so the nested dispatch cannot take it and the
            // pool grows to two.
            manager.DispatchUIEvent(enUIEventID.Data_UnLockSection);
        });
        manager.AddUIEventListener(enUIEventID.Data_UnLockSection, e => seen.Add((e.m_eventID, null, e)));

        manager.DispatchUIEvent(enUIEventID.UI_UPDATE_CUTOUT, new stUIEventParams { cutoutConfig_param1 = CutoutConfig.SHOP_CUTOUTCONFIG });

        Assert.Equal(2, manager.PoolSize);
        Assert.Equal([(enUIEventID.UI_UPDATE_CUTOUT, "title-shop"), (enUIEventID.Data_UnLockSection, null)],
            seen.Select(s => (s.id, s.cutout)));
        Assert.NotSame(seen[0].record, seen[1].record);
        Assert.All(seen, s => Assert.Equal((enUIEventID.None, false, (CutoutConfig?)null),
            (s.record.m_eventID, s.record.m_inUse, s.record.m_eventParams.cutoutConfig_param1)));

        // Records are reused once free.
        manager.DispatchUIEvent(enUIEventID.UI_UPDATE_CUTOUT);
        // This dispatch nests again and needs two records at once; both are free by now, so the
        // pool stays at two.
        Assert.Equal(2, manager.PoolSize);
    }

    [Fact]
    public void EventManager_logs_a_throwing_handler_and_still_clears_the_record()
    {
        var manager = new EventManager();
        manager.AddUIEventListener(EventID.UI_UPDATE_CUTOUT, _ => throw new InvalidOperationException("no canvas"));

        manager.DispatchUIEvent(EventID.UI_UPDATE_CUTOUT);

        Assert.Equal(["dispatchUIEvent failure:UI_UPDATE_CUTOUT    no canvas"], Errors);
        // Hands back the record that the failed dispatch freed, which is why the pool size is
        // still 1. Taking a record does not by itself mark it as in use.
        var record = manager.GetUIEvent();
        Assert.Equal((EventID.None, false), (record.m_eventID, record.m_inUse));
        Assert.Equal(1, manager.PoolSize);
    }

    [Fact]
    public void HUIEventManager_lets_a_handler_error_reach_the_dispatcher_and_the_record_stays_in_use()
    {
        var manager = new HUIEventManager();
        manager.AddUIEventListener(enUIEventID.UI_UPDATE_CUTOUT, _ => throw new InvalidOperationException("no canvas"));

        Assert.Throws<InvalidOperationException>(() => manager.DispatchUIEvent(enUIEventID.UI_UPDATE_CUTOUT));

        // The record of the failed dispatch still counts as in use, so asking for one adds a
        // second to the pool.
        manager.GetUIEvent();
        Assert.Equal(2, manager.PoolSize);
        Assert.Empty(Errors);
    }
}
