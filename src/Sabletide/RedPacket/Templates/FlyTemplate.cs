using System.Numerics;
using Sabletide.Ui.Style;
using Sabletide.Art;
using Sabletide.Engine.Scenes;

namespace Sabletide.RedPacket.Templates;

/// <summary>The fly-in: a small glowing envelope in the middle of the screen; nothing else, so the screen below stays in view.</summary>
public static class FlyTemplate
{
    public static void Build(Node root)
    {
        var packet = new Node("RootObj", root) { Size = new Vector2(260, 325) };
        var glow = UiParts.Picture(packet, "Glow", GameArt.Glow, Vector2.Zero, new Vector2(520));
        glow.Color = RedPacketArt.Gold.WithAlpha(0.75f);
        UiParts.Picture(packet, "Envelope", RedPacketArt.EnvelopeIcon, Vector2.Zero, new Vector2(240, 300));
        root.AddComponent<RedPackageFlyView>().rootObj = packet;
    }
}
