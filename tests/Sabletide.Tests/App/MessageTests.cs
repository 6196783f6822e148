/*
 * Pins down the rules of the message bus: how a registration is matched for removal, in which
 * order listeners are called, what happens when the list changes during a delivery, and how
 * exceptions travel. The handlers write their tag and payload into one list, so a single
 * comparison checks who was called, how often and in what order. The last test covers the score
 * message, which is sent through the same bus.
 */
using System.Numerics;
using Sabletide.App.Bus;
using Sabletide.Engine.Rendering;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.App;

public sealed class MessageTests : HeadlessTest
{
    private readonly List<string> _calls = new();

    /// <summary>
    /// A null payload adds nothing to the text, so it is recorded as the bare tag.
    /// </summary>
    private void OnA(object? payload) => _calls.Add("A:" + payload);
    private void OnB(object? payload) => _calls.Add("B:" + payload);

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_once_after_one_removal()
    {
        Message.AddListener(MsgType.USE_ITEM, this, OnA);
        Message.AddListener(MsgType.USE_ITEM, this, OnA);
        Message.Send(MsgType.USE_ITEM, 1);

        // An equal pair built again removes one of the two registrations.
        Message.RemoveListener(MsgType.USE_ITEM, this, OnA);
        Message.Send(MsgType.USE_ITEM, 2);

        Assert.Equal(["A:1", "A:1", "A:2"], _calls);
    }

    [Fact]
    public void Removal_takes_the_last_equal_registration_and_keeps_the_order_of_the_rest()
    {
        var other = new object();
        Message.AddListener(MsgType.USE_ITEM, this, OnA);
        Message.AddListener(MsgType.USE_ITEM, other, OnB);
        Message.AddListener(MsgType.USE_ITEM, other, OnA);
        Message.AddListener(MsgType.USE_ITEM, this, OnA);

        // The list is A, B, A, A, with receivers this, other, other, this. Removing the fourth
        // leaves A, B, A; removing the first equal one instead would give B, A, A.
        Message.RemoveListener(MsgType.USE_ITEM, this, OnA);
        Message.Send(MsgType.USE_ITEM, "x");

        // The same handler under another receiver is another listener and stays.
        Assert.Equal(["A:x", "B:x", "A:x"], _calls);
    }

    [Fact]
    public void A_delivery_walks_the_listeners_as_they_were_when_it_began()
    {
        // Declared before the lambda is assigned, because the handler has to name itself to remove
        // itself.
        Action<object?>? self = null;
        self = p =>
        {
            _calls.Add("self:" + p);
            Message.RemoveListener(MsgType.USE_ITEM, this, self!);
            Message.AddListener(MsgType.USE_ITEM, this, OnB);
        };
        Message.AddListener(MsgType.USE_ITEM, this, self);
        Message.AddListener(MsgType.USE_ITEM, this, OnA);

        // This delivery walks self and A although self swaps itself for B midway: A is still
        // called and B is not yet. The next send finds A, B.
        Message.Send(MsgType.USE_ITEM, 1);
        Message.Send(MsgType.USE_ITEM, 2);

        Assert.Equal(["self:1", "A:1", "A:2", "B:2"], _calls);
    }

    [Fact]
    public void The_same_number_in_two_key_enums_is_two_keys()
    {
        Message.AddListener(MsgType.ADS_WATCH_CHANGE, this, OnA);
        Message.AddListener(OPERATION.BATTLE_HEART, this, OnB);

        Message.Send(MsgType.ADS_WATCH_CHANGE, true);
        Message.Send(OPERATION.BATTLE_HEART, null);

        // Were the two keys one, each send would reach both handlers and four entries would stand
        // here.
        Assert.Equal(["A:True", "B:"], _calls);
    }

    [Fact]
    public void After_the_last_removal_the_key_has_no_entry_and_send_does_nothing()
    {
        // Removing from a key that has no listeners must pass quietly.
        Message.RemoveListener(MsgType.OPEN_UI, this, OnA);
        Message.AddListener(MsgType.OPEN_UI, this, OnA);
        // The handler is equal but the receiver is not, so nothing is removed.
        Message.RemoveListener(MsgType.OPEN_UI, new object(), OnA);
        Assert.True(Message.HasListeners(MsgType.OPEN_UI));

        Message.RemoveListener(MsgType.OPEN_UI, this, OnA);
        Message.Send(MsgType.OPEN_UI);

        Assert.False(Message.HasListeners(MsgType.OPEN_UI));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_throwing_handler_stops_the_delivery_and_reaches_the_sender()
    {
        // Registered first on purpose: the empty list below then shows that the later listener was
        // not reached.
        Message.AddListener(MsgType.USE_ITEM, this, _ => throw new InvalidOperationException("boom"));
        Message.AddListener(MsgType.USE_ITEM, this, OnA);

        // Assert.Throws wants the exact type, so the bus must not wrap the handler's exception.
        Assert.Throws<InvalidOperationException>(() => Message.Send(MsgType.USE_ITEM));
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_score_update_publishes_the_shared_message_filled_in()
    {
        MsgScoreUpdate? received = null;
        Message.AddListener(MsgType.ShowScoreEffect, this, p => received = p as MsgScoreUpdate);

        MsgScoreUpdate.Send(120, Color.White, new Vector2(3, 4));

        // The payload is the shared instance itself, not a copy.
        Assert.Same(MsgScoreUpdate.Instance, received);
        Assert.Equal((120, Color.White, new Vector2(3, 4)), (received!.addScore, received.color, received.fromPos));
    }
}
