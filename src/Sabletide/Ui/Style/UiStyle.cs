using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Animation;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Ui.Localization;

namespace Sabletide.Ui.Style;

/// <summary>
/// The one style sheet of every screen and dialog: colours, radii, spacing, text sizes, the
/// button kinds and the title, and the builders that put them together. A screen asks for a
/// "card with a title and a primary button", never for a colour or a sprite of its own, so the
/// whole game keeps one look. Sizes are in design units (the 1080 × 1920 design screen).
/// </summary>
public static class UiStyle
{
    // Colours: the game's palette, named by what they are for on a screen.
    public static readonly Color Ground = Palette.Background;
    public static readonly Color CardColor = Palette.Panel;
    /// <summary>The sunken rows inside a card (score rows, setting rows, lists).</summary>
    public static readonly Color Well = Palette.Board;
    public static readonly Color Raised = Palette.PanelLight;
    public static readonly Color Ink = Palette.Text;
    public static readonly Color InkDim = Palette.TextDim;
    /// <summary>Text on a bright button or badge.</summary>
    public static readonly Color InkOnBright = Palette.Background;
    public static readonly Color TitleColor = Palette.Accent;
    public static readonly Color MaskColor = new(0.03f, 0.04f, 0.08f, 0.66f);
    /// <summary>The short-lived tip: a cream box with dark ink, so it reads over any screen.</summary>
    public static readonly Color TipColor = Color.FromHex("F4F1EA"), TipInk = Palette.Background;

    // Radii.
    public const float CardRadius = 48, WellRadius = 30, BadgeRadius = 38;

    // Text sizes: titles, body text, captions of buttons, and the least any readable text may be.
    public const float TitleSize = 76, HeadlineSize = 92, BodySize = 46, ButtonTextSize = 54, SmallSize = 38;

    /// <summary>
    /// The least size any text is drawn at, shrunk to fit or not: on a 1366 × 768 screen the game's
    /// window is 409 × 728, where this is 11 pixels.
    /// </summary>
    public const float MinTextSize = 30;

    /// <summary>The least contrast of a text with the flat colour it is drawn on (WCAG's ratio for large text).</summary>
    public const float MinContrast = 3f;

    /// <summary>The WCAG contrast ratio of two colours (1 to 21), alpha left aside.</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>Ink that reads on <paramref name="ground"/>: the dark ink on a bright colour, the light ink on a dark one.</summary>
    public static Color InkOn(Color ground) => Contrast(InkOnBright, ground) >= Contrast(Ink, ground) ? InkOnBright : Ink;

    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);
    }

    // Spacing.
    /// <summary>Inner margin of a card, from its edge to its content.</summary>
    public const float CardPadding = 70;
    /// <summary>Distance between the centres of buttons stacked in a card.</summary>
    public const float ButtonPitch = 170;
    /// <summary>Gap between neighbouring elements (rows of a list, a button pair).</summary>
    public const float Gap = 24;
    /// <summary>How far the title's top sits below a card's top edge (clear of a badge on that edge).</summary>
    public const float TitleTop = 70, TitleTopUnderBadge = 150;

    // Button sizes.
    public static readonly Vector2 WideButton = new(620, 140);
    public static readonly Vector2 HalfButton = new(360, 132);
    public const float IconButtonSize = 96;

    /// <summary>The colour of a button of a kind.</summary>
    public static Color ButtonColor(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => Palette.Positive,
        ButtonKind.Accent => Palette.Accent,
        ButtonKind.Danger => Palette.Negative,
        _ => Palette.PanelLight,
    };

    /// <summary>The caption colour of a button of a kind.</summary>
    public static Color ButtonInk(ButtonKind kind) => kind is ButtonKind.Primary or ButtonKind.Accent ? InkOnBright : Ink;

    /// <summary>The dim layer over the whole screen; it also keeps the pointer from the screen below.</summary>
    public static Node Mask(Node root)
    {
        var mask = new Node("Mask", root).Stretch();
        mask.AddComponent<Image>().Color = MaskColor;
        return mask;
    }

    /// <summary>A centred card with the game's panel look (a faint light rim, rounded corners).</summary>
    public static Node Card(Node root, Vector2 size, float y = 0)
    {
        var card = new Node("Panel", root) { Size = size, LocalPosition = new Vector2(0, y) };
        card.AddComponent<Image>().Sprite = GameArt.Panel(CardColor, (int)CardRadius);
        return card;
    }

    /// <summary>
    /// A dialog's opening: the screen's mask, a card of <paramref name="size"/> at <paramref name="y"/>,
    /// a badge with <paramref name="icon"/> on its top edge and the gold title under it.
    /// </summary>
    public static (Node Card, LocalizedText Title) BadgedCard(Node root, Vector2 size, Sprite icon, Color badgeColor, string titleKey, float y = 0)
    {
        Mask(root);
        var card = Card(root, size, y);
        Badge(card, icon, badgeColor, size.Y / 2);
        return (card, Title(card, titleKey, TitleTopUnderBadge));
    }

    /// <summary>A sunken rounded row inside a card; it lets the pointer through.</summary>
    public static Node WellPanel(Node parent, string name, Vector2 size, Vector2 position)
    {
        var node = new Node(name, parent) { Size = size, LocalPosition = position };
        var image = node.AddComponent<Image>();
        image.Color = Well;
        image.CornerRadius = WellRadius;
        image.RaycastTarget = false;
        return node;
    }

    /// <summary>A text element showing a text key, at a point of its parent.</summary>
    public static LocalizedText Label(Node parent, string name, string key, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        var text = UiParts.TextAt(parent, name, fontSize, MathF.Max(SmallSize * 0.8f, fontSize * 0.55f), color, position, size);
        var localized = text.Node.AddComponent<LocalizedText>();
        localized.TextID = key;
        return localized;
    }

    /// <summary>Body text of a card: dimmed ink at the body size.</summary>
    public static LocalizedText Body(Node parent, string name, string key, Vector2 position, Vector2 size) =>
        Label(parent, name, key, BodySize, InkDim, position, size);

    /// <summary>The gold title at the top of a card; <paramref name="fromTop"/> is <see cref="TitleTopUnderBadge"/> under a badge.</summary>
    public static LocalizedText Title(Node card, string key, float fromTop = TitleTop)
    {
        var title = Label(card, "Title", key, TitleSize, TitleColor, Vector2.Zero, Vector2.Zero);
        title.Node.AnchorMin = new Vector2(0, 1);
        title.Node.AnchorMax = new Vector2(1, 1);
        title.Node.Pivot = new Vector2(0.5f, 1);
        title.Node.LocalPosition = new Vector2(0, -fromTop + 40);
        title.Node.Size = new Vector2(-2 * (CardPadding + 50), 110);
        return title;
    }

    /// <summary>A glossy pill button with a caption, in the colours of its kind.</summary>
    public static (Button Button, LocalizedText Caption) Button(Node parent, string name, string key, ButtonKind kind, Vector2 position, Vector2? size = null)
    {
        var box = size ?? WideButton;
        var node = new Node(name, parent) { Size = box, LocalPosition = position };
        node.AddComponent<Image>().Sprite = GameArt.Button(ButtonColor(kind));
        var button = node.AddComponent<Button>();
        var caption = Label(node, "Label", key, MathF.Min(ButtonTextSize, box.Y * 0.4f), ButtonInk(kind), new Vector2(0, 4), Vector2.Zero);
        caption.Node.Stretch();
        caption.Node.Size = new Vector2(-box.Y * 0.46f, -34);
        return (button, caption);
    }

    /// <summary>A round button holding an icon picture (or a short text when <paramref name="icon"/> is null).</summary>
    public static Button IconButton(Node parent, string name, Sprite? icon, string glyph, float diameter = IconButtonSize, Color? color = null)
    {
        var node = new Node(name, parent) { Size = new Vector2(diameter) };
        var image = node.AddComponent<Image>();
        image.Color = color ?? Raised;
        image.Shape = ImageShape.Ellipse;
        var button = node.AddComponent<Button>();
        var inner = new Node("Icon", node) { Size = new Vector2(diameter * 0.56f) };
        if (icon != null)
        {
            var picture = inner.AddComponent<Image>();
            picture.Sprite = icon;
            picture.RaycastTarget = false;
        }
        else
        {
            inner.Size = new Vector2(diameter);
            var text = inner.AddComponent<Text>();
            text.Value = glyph;
            text.FontSize = diameter * 0.58f;
            text.Color = Ink;
        }
        return button;
    }

    /// <summary>The round "×" button in the top right corner of a card.</summary>
    public static Button CloseButton(Node card)
    {
        var close = IconButton(card, "BtnClose", null, "×");
        close.Node.AnchorMin = close.Node.AnchorMax = Vector2.One;
        close.Node.LocalPosition = new Vector2(-80, -80);
        return close;
    }

    /// <summary>A round badge sitting on a card's edge (at <paramref name="y"/>), holding an icon.</summary>
    public static Node Badge(Node card, Sprite icon, Color color, float y, float diameter = 170)
    {
        var ring = new Node("Badge", card) { Size = new Vector2(diameter + 20), LocalPosition = new Vector2(0, y) };
        var rim = ring.AddComponent<Image>();
        rim.Shape = ImageShape.Ellipse;
        rim.Color = CardColor;
        rim.RaycastTarget = false;
        var disc = new Node("Disc", ring) { Size = new Vector2(diameter) };
        var fill = disc.AddComponent<Image>();
        fill.Shape = ImageShape.Ellipse;
        fill.Color = color;
        fill.RaycastTarget = false;
        var picture = new Node("Icon", disc) { Size = new Vector2(diameter * 0.55f) };
        var image = picture.AddComponent<Image>();
        image.Sprite = icon;
        image.RaycastTarget = false;
        return ring;
    }

    /// <summary>The dialog animations: the mask fades, the card pops in with a slight overshoot and shrinks away.</summary>
    /// <param name="alsoOnEnter">Further tracks of the entrance (a part rising, light turning), after the pop.</param>
    public static Animator PopAnimations(Node root, string card = "Panel", PopStyle? pop = null, params AnimationTrack[] alsoOnEnter)
    {
        pop ??= new PopStyle();
        AnimationTrack[] enter =
        [
            AnimationTrack.Fade("Mask", 0, 1, 0.2f),
            AnimationTrack.Fade(card, 0, 1, pop.FadeInTime),
            AnimationTrack.Scale(card, pop.From, 1, pop.GrowTime),
            .. alsoOnEnter,
        ];
        return root.AddComponent<Animator>()
            .AddState(new AnimationClip(AnimateView.StateEnter, enter))
            .AddState(new AnimationClip(AnimateView.StateExit,
                AnimationTrack.Fade("Mask", 1, 0, 0.2f),
                AnimationTrack.Fade(card, 1, 0, pop.OutTime),
                AnimationTrack.Scale(card, 1, pop.ShrinkTo, pop.OutTime, 0, Ease.InQuad)));
    }
}

/// <summary>
/// How a card pops in and out: the scale it grows from and in how long, how long it takes to fade
/// in, the scale it shrinks to on the way out and how long that takes. The defaults are the dialogs'.
/// </summary>
public sealed record PopStyle(float From = 0.8f, float GrowTime = 0.3f, float FadeInTime = 0.2f, float ShrinkTo = 0.85f, float OutTime = 0.2f);
