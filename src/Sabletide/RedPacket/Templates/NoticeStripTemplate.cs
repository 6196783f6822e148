using System.Numerics;
using Sabletide.Ui.Style;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Templates;

namespace Sabletide.RedPacket.Templates;

/// <summary>The cash notice ticker's strip: a dark rounded band with a small envelope, where one notice line at a time rises in and out.</summary>
public static class NoticeStripTemplate
{
    public static readonly Vector2 Size = new(660, 84);

    public static NoticeTip Build(Node parent, string name, float width)
    {
        var strip = ElementFactory.Panel(parent, name, new Vector2(width, Size.Y), Palette.Background.WithAlpha(0.72f), Size.Y / 2, blocksPointer: false);
        UiParts.Picture(strip, "Icon", RedPacketArt.EnvelopeIcon, new Vector2(-width / 2 + 44, 0), new Vector2(44, 55));
        var lines = new Node("Lines", strip) { Size = new Vector2(width - 110, Size.Y), LocalPosition = new Vector2(30, 0) };
        // A line rises in from below the strip and out above it: only the strip shows it.
        lines.AddComponent<RectMask>();
        var ticker = strip.AddComponent<NoticeTip>();
        ticker.root = strip;
        ticker.parent = lines;
        ticker.lineTemplate = holder =>
        {
            var line = new Node("Line", holder).Stretch();
            var text = new Node("Text", line).Stretch().AddComponent<Text>();
            text.FontSize = 36;
            text.MinFontSize = Ui.Style.UiStyle.MinTextSize;
            text.Wrap = false;
            text.Alignment = TextAlign.MiddleLeft;
            text.Color = RedPacketArt.GoldLight;
            var loop = line.AddComponent<LoopText>();
            loop.text = text;
            loop.root = line;
            return loop;
        };
        return ticker;
    }
}
