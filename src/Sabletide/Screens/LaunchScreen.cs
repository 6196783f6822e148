/*
 * Builds the two parts of the launch picture in code. BuildBackdrop draws the ground, logo and
 * title through the UI camera, while Build draws the same three on an overlay canvas and adds the
 * progress bar and texts. Both use identical positions for the shared parts, so the picture does
 * not shift when the overlay goes; change them together. Build returns a LaunchView already
 * holding the controls it updates.
 */
using System.Numerics;
using Sabletide.Ui.Style;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens;

/// <summary>Builds the launch screen: ground, logo, name, and the progress bar with its percentage.</summary>
public static class LaunchScreen
{
    /// <summary>The ground and the logo on a canvas of the UI camera, drawn below every view.</summary>
    public static Node BuildBackdrop()
    {
        // On the UI camera's layer: that camera draws nothing else.
        var root = new Node("LaunchBackdrop") { Layer = UIManager.LAYER_FORWARD_UI };
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenCamera;
        // The UI camera is read from UIManager here, so UIManager must be able to supply it before
        // this call.
        canvas.Camera = UIManager.Instance.GetUICamera();
        canvas.SortingLayer = UIManager.LAYER_FORWARD_UI;
        canvas.SortingOrder = 0;
        UiParts.Ground(root);
        ScreenParts.Logo(root, 330);
        UiParts.Plain(root, "Title", UiParts.GameTitle, 150, Palette.Text, new Vector2(1000, 200), new Vector2(0, 40));
        return root;
    }

    /// <summary>
    /// Sorting order 10000 puts this overlay above canvases with lower orders while start-up runs.
    /// </summary>
    public static LaunchView Build()
    {
        var root = new Node("LaunchView");
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortingOrder = 10000;
        UiParts.Ground(root);
        ScreenParts.Logo(root, 330);
        UiParts.Plain(root, "Title", UiParts.GameTitle, 150, Palette.Text, new Vector2(1000, 200), new Vector2(0, 40));

        var track = ElementFactory.Panel(root, "ProgressTrack", new Vector2(720, 40), Palette.Board, 20, blocksPointer: false);
        track.LocalPosition = new Vector2(0, -520);
        var fill = ElementFactory.Panel(track, "Fill", Vector2.Zero, Palette.Accent, 20, blocksPointer: false);
        fill.AnchorMin = Vector2.Zero;
        // The fill has no size of its own; its right anchor sets the width. 0.04 of the 720 track
        // is 28.8, the same minimum LaunchView.Show keeps, and 50% would give 360.
        fill.AnchorMax = new Vector2(0.04f, 1);
        var percent = UiParts.Plain(root, "Progress", "0%", 56, Palette.TextDim, new Vector2(400, 80), new Vector2(0, -610));
        // Stays blank during normal progress; LaunchView.ShowFailure writes its message here.
        var context = UiParts.Plain(root, "Context", "", 40, Palette.TextDim, new Vector2(900, 60), new Vector2(0, -690));

        var view = root.AddComponent<LaunchView>();
        view.progressTxt = percent;
        view.contextTxt = context;
        view.progressFill = fill;
        return view;
    }
}
