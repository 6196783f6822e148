/*
 * Assembles the loading canvas and returns its LoadingBar, which starts the scene load in Awake
 * and drives the nodes assigned here through scale and opacity.
 */
using System.Numerics;
using Sabletide.Ui.Style;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens;

/// <summary>Builds the "Loading" scene: the ground, the logo and a bar that fills from the left.</summary>
public static class LoadingScreen
{
    public static LoadingBar Build()
    {
        var root = new Node("Loading");
        root.AddComponent<Canvas>().Mode = CanvasMode.ScreenOverlay;
        UiParts.Ground(root);
        ScreenParts.Logo(root, 200);
        var track = ElementFactory.Panel(root, "Track", new Vector2(720, 40), Palette.Board, 20, blocksPointer: false);
        track.LocalPosition = new Vector2(0, -300);
        var fill = ElementFactory.Panel(track, "Bar", Vector2.Zero, Palette.Accent, 20, blocksPointer: false).Stretch();
        // With the pivot on the left edge, raising the X scale from 0 to 1 grows the bar
        // rightwards only.
        fill.Pivot = new Vector2(0, 0.5f);
        fill.LocalScale = new Vector2(0, 1);
        var bar = root.AddComponent<LoadingBar>();
        bar.bar = fill;
        // Fading the root takes the whole screen out, not just the bar.
        bar.fader = root;
        return bar;
    }
}
