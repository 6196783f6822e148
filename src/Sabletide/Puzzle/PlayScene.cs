using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Components;

namespace Sabletide.Puzzle;

/// <summary>The game scene: a camera on the board, the board with its controller, and the in-game screen managers.</summary>
public static class PlayScene
{
    /// <summary>Name of the game scene.</summary>
    public const string Name = "Play";

    /// <summary>Half the visible height in board units: the board, its queue and the score line fit a portrait screen.</summary>
    public const float CameraSize = 8.6f;

    /// <summary>
    /// The screen-shape zoom is widened by this much, and the view centred this low, so that below
    /// the queue tray the strip the in-game banner keeps (about a tenth of the screen) stays clear.
    /// </summary>
    public const float BannerRoomZoom = 1.15f;

    public static readonly Vector2 CameraCentre = new(3.5f, 4.45f);

    /// <summary>Builds the scene's objects; the controller is returned for whoever starts the game.</summary>
    public static GameController Build(Scene scene)
    {
        var cameraNode = new Node("BoardCamera") { Tag = "MainCamera", LocalPosition = CameraCentre };
        var camera = cameraNode.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.ClearColor = true;
        camera.BackgroundColor = Palette.Background;
        var shake = cameraNode.AddComponent<CameraShake>();
        cameraNode.AddComponent<CameraActive>().zoom = BannerRoomZoom;

        var canvasNode = new Node("BoardCanvas");
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.World;
        canvas.Camera = camera;

        BoardPresentation.BuildBack(canvasNode);
        var boardNode = new Node("Board", canvasNode);
        _ = new Node(GameController.FrontName, canvasNode);
        var game = boardNode.AddComponent<GameController>();
        game.camera_animator = shake;

        var managers = new Node("InGameManagers");
        var screens = managers.AddComponent<ScreenManager>();
        var popups = managers.AddComponent<UIPop>();
        screens.game_manager = game;
        screens.Popup_manager = popups;
        popups.screen_manager = screens;
        game.screen_manager = screens;
        game.popup_manager = popups;
        return game;
    }

    /// <summary>The controller of the active scene, if it has one.</summary>
    public static GameController? Find(Scene scene)
    {
        foreach (var root in scene.RootNodes)
        {
            var game = root.GetComponentInChildren<GameController>();
            if (game != null) return game;
        }
        return null;
    }
}
