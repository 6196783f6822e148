using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Screens.Templates;

/// <summary>The pause card: a pause badge on its top edge, the title, and continue, restart and home.</summary>
public static class PauseTemplate
{
    public static readonly Vector2 CardSize = new(820, 880);

    public static void Build(Node root)
    {
        ScreenStyle.Mask(root);
        var card = ScreenStyle.Card(root, CardSize);
        Badge(card, ScreenArt.PauseIcon, Palette.Accent, CardSize.Y / 2);
        ScreenStyle.Title(card, "LB_PAUSE_TITLE", 150);

        var (resume, _) = ScreenStyle.PillButton(card, "BtnContinue", "LB_PAUSE_CONTINUE", new Vector2(0, 90), primary: true);
        var (restart, _) = ScreenStyle.PillButton(card, "BtnRestart", "LB_PAUSE_RESTART", new Vector2(0, -90), primary: false);
        var (home, _) = ScreenStyle.PillButton(card, "BtnHome", "LB_SCREEN_HOME", new Vector2(0, -270), primary: false);

        ScreenStyle.PopAnimations(root);
        var view = root.AddComponent<PauseView>();
        view.continueBtn = resume;
        view.restartBtn = restart;
        view.homeBtn = home;
    }

    /// <summary>A round badge sitting on the card's top edge, holding an icon.</summary>
    public static Node Badge(Node card, Engine.Rendering.Sprite icon, Engine.Rendering.Color color, float y, float diameter = 170)
    {
        var ring = new Node("Badge", card) { Size = new Vector2(diameter + 20), LocalPosition = new Vector2(0, y) };
        var rim = ring.AddComponent<Image>();
        rim.Shape = ImageShape.Ellipse;
        rim.Color = Palette.Panel;
        rim.RaycastTarget = false;
        var disc = new Node("Disc", ring) { Size = new Vector2(diameter) };
        var fill = disc.AddComponent<Image>();
        fill.Shape = ImageShape.Ellipse;
        fill.Color = color;
        fill.RaycastTarget = false;
        ScreenStyle.Picture(disc, "Icon", icon, Vector2.Zero, new Vector2(diameter * 0.55f));
        return ring;
    }
}
