using Sabletide.App.Bus;
using Sabletide.Ui;

namespace Sabletide.RedPacket;

/// <summary>
/// The base of the red-packet screens (open, amount, balance, review, payout account and the
/// fly-in): while one of them is on top, a cleared row offers no new red packet.
/// </summary>
public abstract class RedBaseContext : BaseContext
{
    protected RedBaseContext(UIType viewType) : base(viewType) { }

    /// <summary>Shows the screen over the one below, which pauses, and pauses the game.</summary>
    protected static void PushPausing(RedBaseContext context)
    {
        ContextManager.Instance.Push(context, true);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
    }
}
