using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>
/// The red-packet button of home and the game view: a dark pill with a gold rim, a small envelope
/// and the balance; while a packet waits, a larger glowing envelope stands in for both.
/// </summary>
public static class ButtonTemplate
{
    public static readonly Vector2 Size = new(300, 116);

    public static RedPackageButton Build(Node parent, string name)
    {
        var node = new Node(name, parent) { Size = Size };
        var rim = node.AddComponent<Image>();
        rim.Color = RedPacketArt.GoldDark;
        rim.CornerRadius = Size.Y / 2;
        var face = ElementFactory.Panel(node, "Face", Size - new Vector2(8), UiStyle.CardColor, Size.Y / 2 - 4, blocksPointer: false);
        var button = node.AddComponent<Button>();

        var still = UiParts.Picture(face, "Img2", RedPacketArt.EnvelopeIcon, new Vector2(-Size.X / 2 + 62, 4), new Vector2(72, 90)).Node;
        var balance = UiParts.Number(face, "Txt", 54, UiStyle.TitleColor, new Vector2(44, 2), new Vector2(190, 80));

        var calling = new Node("Img1", node) { Size = new Vector2(130, 162) };
        UiParts.Picture(calling, "Glow", GameArt.Glow, Vector2.Zero, new Vector2(280)).Color = RedPacketArt.Gold.WithAlpha(0.8f);
        UiParts.Picture(calling, "Envelope", RedPacketArt.EnvelopeIcon, Vector2.Zero, new Vector2(130, 162));

        var red = node.AddComponent<RedPackageButton>();
        red.btn = button;
        red.txt = balance;
        red.img1 = calling;
        red.img2 = still;
        red.SetAnim(false);
        return red;
    }
}
