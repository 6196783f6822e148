using System.Numerics;
using Sabletide.Engine.Rendering;

namespace Sabletide.App.Bus;

/// <summary>Score gained, shown as a floating effect: sent under <see cref="MsgType.ShowScoreEffect"/>.</summary>
public sealed class MsgScoreUpdate : MsgBase<MsgScoreUpdate>
{
    public int addScore;
    public Color color;
    /// <summary>Screen position the effect starts from.</summary>
    public Vector2 fromPos;

    /// <summary>Fills the shared instance and publishes it.</summary>
    public static void Send(int addScore, Color color, Vector2 fromPos)
    {
        var msg = Instance;
        msg.addScore = addScore;
        msg.color = color;
        msg.fromPos = fromPos;
        msg.Send(MsgType.ShowScoreEffect);
    }
}
