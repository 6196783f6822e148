using Sabletide.App;
using Sabletide.Audio;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle.Autoplay;
using Sabletide.Ui.Localization;

namespace Sabletide.Puzzle;

/// <summary>
/// Opens the game straight into the game scene: the tutorial on a first run, a normal game after
/// it; with --autoplay the built-in player plays game after game at a person's pace.
/// </summary>
public static class PlayStart
{
    /// <summary>Registers the game scene, starting its game by itself (there is no in-game view to do it).</summary>
    public static void Register(GameHost host)
    {
        if (host.Scenes.IsRegistered(PlayScene.Name)) return;
        host.Scenes.Register(PlayScene.Name, scene =>
        {
            var game = PlayScene.Build(scene);
            if (!LaunchOptions.Current.Autoplay) game.Node.AddComponent<GameStarter>().Game = game;
        });
    }

    /// <summary>Language, sound and the first game.</summary>
    public static void Begin(GameHost host)
    {
        LangProxy.Instance.Init();
        AudioStartup.Start(host);
        Register(host);
        var options = LaunchOptions.Current;
        if (options.Autoplay)
        {
            var session = AutoplaySession.Begin(options.Games, null);
            session.HumanPace = true;
            session.Finished += host.RequestQuit;
        }
        else host.Scenes.ActivateNow(PlayScene.Name);
    }
}
