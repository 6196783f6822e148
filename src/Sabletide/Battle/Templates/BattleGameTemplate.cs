/*
 * Builds the fight screen under a root node: two player badges, the two-coloured bar with its
 * needle, and the stop button, all on one card. Build stores the name texts, the bar's halves, the
 * cursor and the button in the BattleGameView it adds to the root. Player makes one side and
 * returns its name text, and Half makes one end of the bar. Nothing here moves the needle or
 * handles a click.
 */
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Battle.Templates;

/// <summary>
/// The fight card: crossed swords on its top edge, the two players facing each other across
/// "VS", the bar (red left half, green right half) with the gold needle, and the stop button.
/// </summary>
public static class BattleGameTemplate
{
    public static readonly Vector2 CardSize = new(960, 1120);
    /// <summary>
    /// Distance from the seam to either end of the bar. The bar (2 * 380 = 760 wide), its backing
    /// and both halves are sized from it, so they change together.
    /// </summary>
    public const float HalfWidth = 380, BarHeight = 96;

    public static void Build(Node root)
    {
        var (card, _) = UiStyle.BadgedCard(root, CardSize, BattleArt.Swords, UiStyle.TitleColor, "LB_BATTLE_FIGHT_TITLE");
        var view = root.AddComponent<BattleGameView>();

        view.nameLeft = Player(card, "Left", -250, "LB_BATTLE_YOU", Palette.Positive);
        view.nameRight = Player(card, "Right", 250, null, Palette.Negative);
        var vs = UiParts.Number(card, "Vs", 110, UiStyle.TitleColor, new Vector2(0, 170), new Vector2(200, 140));
        vs.Value = "VS";

        // The children are stacked in the order they are added: backing, halves, seam, then the
        // cursor over them all.
        var bar = new Node("Bar", card) { Size = new Vector2(2 * HalfWidth, BarHeight), LocalPosition = new Vector2(0, -100) };
        var back = ElementFactory.Panel(bar, "Back", new Vector2(2 * HalfWidth + 24, BarHeight + 24), UiStyle.Well, (BarHeight + 24) / 2, blocksPointer: false);
        back.LocalPosition = Vector2.Zero;
        view.leftImg = Half(bar, "LeftImg", 1, Palette.Negative);
        view.rightImg = Half(bar, "RightImg", 0, Palette.Positive);
        var seam = ElementFactory.Panel(bar, "Seam", new Vector2(6, BarHeight), UiStyle.Ground.WithAlpha(0.6f), 0, blocksPointer: false);
        seam.LocalPosition = Vector2.Zero;
        // As a child of the bar, the cursor has x 0 at the seam and -380 and 380 at the ends.
        // Being 176 high and raised by 16, it reaches 104 above and 72 below the bar's middle,
        // past the bar's own 48.
        var cursor = new Node("Cursor", bar) { Size = new Vector2(44, 176), LocalPosition = new Vector2(0, 16) };
        var needle = cursor.AddComponent<Image>();
        needle.Sprite = BattleArt.Needle;
        needle.RaycastTarget = false;
        view.cursor = cursor;

        var hint = UiStyle.Label(card, "Hint", "LB_BATTLE_GAME_HINT", 44, UiStyle.InkDim, new Vector2(0, -250), new Vector2(820, 80));
        hint.Label!.Wrap = false;
        var (stop, _) = UiStyle.Button(card, "BtnPause", "LB_BATTLE_STOP", ButtonKind.Primary, new Vector2(0, -410), new Vector2(560, 170));
        view.btnPause = stop;
    }

    /// <summary>A player: a round badge and the name under it (the player's own side says "You" over the name).</summary>
    private static Text Player(Node card, string side, float x, string? caption, Engine.Rendering.Color ring)
    {
        // A radius of half the size makes a circle; the inner disc of 172 leaves a ring of 14 in
        // the side's colour.
        var badge = ElementFactory.Panel(card, side + "Badge", new Vector2(200, 200), ring, 100, blocksPointer: false);
        badge.LocalPosition = new Vector2(x, 220);
        var inner = ElementFactory.Panel(badge, "Inner", new Vector2(172, 172), UiStyle.Well, 86, blocksPointer: false);
        UiParts.Picture(inner, "Icon", BattleArt.Swords, Vector2.Zero, new Vector2(96));
        if (caption != null)
        {
            var you = UiStyle.Label(card, side + "Caption", caption, 40, UiStyle.InkDim, new Vector2(x, 80), new Vector2(360, 60));
            you.Label!.Wrap = false;
        }
        // Without a caption above it, the name moves up from 30 to 60.
        var name = UiParts.Number(card, "Name" + side, 52, UiStyle.Ink, new Vector2(x, caption != null ? 30 : 60), new Vector2(380, 80));
        return name;
    }

    /// <summary>
    /// Makes one half, placed by its pivot alone: 1 puts its right edge on the bar's centre so it
    /// extends left, 0 its left edge so it extends right.
    /// </summary>
    private static Node Half(Node bar, string name, float pivotX, Engine.Rendering.Color color)
    {
        var half = new Node(name, bar) { Size = new Vector2(HalfWidth, BarHeight), Pivot = new Vector2(pivotX, 0.5f) };
        var image = half.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = BarHeight / 2;
        image.RaycastTarget = false;
        // Its size is zero because the anchors below span it: 84% of the half's width and 22% of
        // its height.
        var shine = ElementFactory.Panel(half, "Shine", Vector2.Zero, Palette.Lighten(color, 0.35f), BarHeight / 4, blocksPointer: false);
        shine.AnchorMin = new Vector2(0.08f, 0.62f);
        shine.AnchorMax = new Vector2(0.92f, 0.84f);
        return half;
    }
}
