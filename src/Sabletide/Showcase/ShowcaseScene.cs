/*
 * Registers and builds a demonstration scene under a single overlay canvas. Build places one panel
 * after another down the screen and leaves each to its own method, which fills it through the
 * small helpers Place, Image and Label. Endless tweens drive the spinner and the slider, while the
 * buttons react through click handlers. Tweens, audio and the tap sound come from
 * GameHost.Current, so a host must be current when the scene is built and when a button is
 * pressed.
 */
using System.Collections.Immutable;
using System.Numerics;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Art;
using static Sabletide.Art.Palette;

namespace Sabletide.Showcase;

/// <summary>
/// A one-screen tour of what the engine draws: text in every offered language with its font face,
/// rounded shapes, a procedural sprite, buttons that answer the pointer and a running tween.
/// Shown until the game's own screens exist.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>One sample line per language, with the face that gives its script the right shapes.</summary>
    public static readonly ImmutableArray<(string Code, string Line, FontFace Face)> Languages =
    [
        ("中文", "滑动横条，消除整行！", FontFace.SimplifiedChinese),
        ("EN", "Slide the bars, clear the rows!", FontFace.Latin),
        ("FR", "Faites glisser les barres, videz les lignes !", FontFace.Latin),
        ("DE", "Schiebe die Balken, räume die Reihen ab!", FontFace.Latin),
        ("한국어", "막대를 밀어서 줄을 지우세요!", FontFace.Korean),
        ("RU", "Двигайте бруски, очищайте ряды!", FontFace.Latin),
        ("ES", "¡Desliza las barras y limpia las filas!", FontFace.Latin),
        ("日本語", "バーを動かして列を消そう！", FontFace.Japanese),
    ];

    /// <summary>
    /// Gives the tap sound a type of its own, from which Instances.Get infers what to look up.
    /// </summary>
    private sealed class TapClip
    {
        public readonly SoundClip Clip = TapSound.Create();
    }

    private static SoundClip Tap => GameHost.Current.Instances.Get(static () => new TapClip()).Clip;

    /// <summary>
    /// Hands over Build as a delegate; no node is made by this call itself.
    /// </summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        // The ground is added first so that everything after it draws on top.
        var root = new Node("Showcase");
        root.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
        var ground = Image(new Node("Ground", root).Stretch(), Background);
        ground.RaycastTarget = false;

        var title = Label(Place(new Node("Title", root), -70, 1000, 130), "Sabletide", 110, Palette.Text);
        Label(Place(new Node("Subtitle", root), -200, 1000, 50), "Slide · Match · Clear", 40, TextDim);

        // The 8 is the number of languages: 8 * 84 + 40 = 712, so the panel ends at -992, 38 above
        // the shapes. Another language needs a taller panel and lower positions for all that
        // follows.
        BuildLanguages(Place(new Node("Languages", root), -280, 980, 8 * 84 + 40));
        BuildShapes(Place(new Node("Shapes", root), -1030, 980, 170));
        BuildBars(Place(new Node("Bars", root), -1230, 980, 130));
        BuildTrack(Place(new Node("Track", root), -1390, 980, 140));
        BuildButtons(Place(new Node("Buttons", root), -1570, 980, 260), title.Node);
    }

    private static void BuildLanguages(Node panel)
    {
        Image(panel, Panel).CornerRadius = 36;
        for (int i = 0; i < Languages.Length; i++)
        {
            var (code, line, face) = Languages[i];
            // Rows start 20 below the panel's top; the eighth begins at -608 and ends at -692,
            // which leaves 20 at the bottom.
            var row = Place(new Node($"Row{i}", panel), -20 - 84 * i, 920, 84);
            var codeText = Label(Place(new Node("Code", row), 0, 140, 84, x: -390), code, 34, TextDim);
            // Chinese and Japanese share code points whose shapes differ, so the face has to
            // follow the language and not the characters.
            codeText.Face = face;
            var lineText = Label(Place(new Node("Line", row), 0, 760, 84, x: 80), line, 44, Palette.Text);
            lineText.Face = face;
            lineText.Alignment = TextAlign.MiddleLeft;
            lineText.Wrap = false;
        }
    }

    private static void BuildShapes(Node row)
    {
        var circle = Image(Place(new Node("Circle", row), 0, 150, 150, x: -360), Bars[2][0]);
        circle.Shape = ImageShape.Ellipse;
        Image(Place(new Node("Panel", row), 0, 240, 150, x: -110), Bars[3][1]).CornerRadius = 32;
        var outline = Image(Place(new Node("Outline", row), 0, 200, 150, x: 140), Bars[0][0]);
        outline.CornerRadius = 32;
        outline.Outline = 8;
        var spinner = Place(new Node("Spinner", row), -85, 110, 110, x: 380);
        // With the pivot in the middle, the -85 given to Place becomes the centre of the 170-high
        // row, and the square turns on the spot.
        spinner.Pivot = new Vector2(0.5f, 0.5f);
        Image(spinner, Accent).CornerRadius = 24;
        // Linear easing and a full turn hide the seam: each loop restarts at an angle that looks
        // the same as the one it ended on.
        GameHost.Current.Tweens.To(spinner, () => spinner.Rotation, r => spinner.Rotation = r, -360f, 4f)
            .SetEase(Ease.Linear).SetLoops(-1).SetTarget(spinner);
    }

    private static void BuildBars(Node row)
    {
        // Bars of one, two and three cells with equal gaps, centred in the row.
        (float Left, float Cells, Color Tint)[] bars = [(-400, 1, Bars[0][0]), (-240, 2, Accent), (40, 3, Bars[2][0])];
        foreach (var (left, cells, tint) in bars)
        {
            // Left is the bar's left edge while Place wants its centre, half of cells * 120
            // further on. The bars cover -400 to -280, -240 to 0 and 40 to 400, which leaves gaps
            // of 40.
            var bar = Image(Place(new Node($"Bar{cells}", row), 0, cells * 120, 120, x: left + cells * 60), Color.White);
            bar.Sprite = GameArt.Bar((int)cells);
        }
    }

    private static void BuildTrack(Node track)
    {
        Image(track, Cell).CornerRadius = 34;
        var bar = Image(Place(new Node("Slider", track), -5, 240, 130, x: -350), Bars[3][1]);
        bar.Sprite = GameArt.Bar(2, 1);
        bar.Color = Color.White;
        var node = bar.Node;
        // Drives only X, so the height set by Place stays. The 240-wide bar then covers -470 at
        // one end and 470 at the other, 20 inside the 980-wide track, and Yoyo runs it back again.
        GameHost.Current.Tweens.To(node, () => node.LocalPosition.X, x => node.LocalPosition.X = x, 350f, 1.6f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(node);
    }

    private static void BuildButtons(Node row, Node title)
    {
        // The count lives in the closures of the handlers below, so each build of the scene starts
        // from zero.
        int taps = 0;
        var counter = Label(Place(new Node("Counter", row), -170, 900, 70), "Taps: 0", 48, Palette.Text);
        void Show() => counter.Value = $"Taps: {taps}";
        MakeButton(row, "Bounce", -330, Bars[0][0]).Click += () =>
        {
            // The scale drops at once so that the tween has a way to go; OutBack then overshoots
            // full size a little before it settles.
            title.LocalScale = new Vector2(0.8f);
            GameHost.Current.Tweens.To(title, () => title.LocalScale, s => title.LocalScale = s, Vector2.One, 0.45f).SetEase(Ease.OutBack).SetTarget(title);
        };
        MakeButton(row, "Tap +1", 0, Bars[2][0]).Click += () => { taps++; Show(); };
        MakeButton(row, "Reset", 330, PanelLight).Click += () => { taps = 0; Show(); };
    }

    private static Button MakeButton(Node row, string caption, float x, Color color)
    {
        var node = Place(new Node(caption, row), 0, 300, 130, x: x);
        // The centred pivot makes the press shrink the button towards its middle. Half the height,
        // 65, is then the distance down that keeps its top edge on the row's.
        node.Pivot = new Vector2(0.5f, 0.5f);
        node.LocalPosition = new Vector2(x, -65);
        Image(node, color).CornerRadius = 65;
        Label(new Node("Caption", node).Stretch(), caption, 46, Ui.Style.UiStyle.InkOn(color));
        var button = node.AddComponent<Button>();
        button.PressedScale = 0.9f;
        // Subscribed before the caller adds its own handler, so the sound is requested first.
        button.Click += () => GameHost.Current.Audio.PlaySound(Tap, 0.6f);
        return button;
    }

    /// <summary>Puts a node's top edge <paramref name="top"/> below its parent's top (negative = down), centred at x.</summary>
    private static Node Place(Node node, float top, float width, float height, float x = 0)
    {
        // Anchoring to the parent's top centre is what gives top and x their meaning. A caller
        // that changes the pivot must do so after this call, and top then places the new pivot.
        node.AnchorAt(0.5f, 1f);
        node.LocalPosition = new Vector2(x, top);
        node.Size = new Vector2(width, height);
        return node;
    }

    /// <summary>
    /// Shares its name with the component type: a call means this method, a type argument means the
    /// component.
    /// </summary>
    private static Image Image(Node node, Color color)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(Node node, string value, float size, Color color)
    {
        var text = node.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Wrap = false;
        return text;
    }
}
