using System.Diagnostics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;

namespace Sabletide.Puzzle.Autoplay;

/// <summary>
/// Plays games with the built-in player on the headless host, each on a fresh game scene, as fast
/// as the CPU allows, optionally writing the turn log.
/// </summary>
public static class HeadlessGameRunner
{
    /// <summary>A game longer than this (in game time) is stopped, so that a run always ends.</summary>
    public const double MaxGameSeconds = 4 * 3600;

    /// <summary>The in-game view starts the game this long after the scene opens.</summary>
    public const float StartDelay = 0.5f;

    /// <summary>Plays <paramref name="games"/> games; <paramref name="turnLog"/>, when given, receives the turn log.</summary>
    public static RunSummary Run(int games, int? seed, TextWriter? turnLog)
    {
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        if (seed.HasValue) RandomSource.SetSeed(seed.Value);
        var host = GameHost.HasCurrent && GameHost.Current is HeadlessHost h ? h : new HeadlessHost();
        host.BuildsPicture = false;
        if (!host.Scenes.IsRegistered(PlayScene.Name)) host.Scenes.Register(PlayScene.Name, s => PlayScene.Build(s));

        var writer = turnLog != null ? new TurnLogWriter(turnLog) : null;
        double timeStart = host.Clock.Time;
        int turns = 0;
        long score = 0;
        for (int g = 1; g <= games; g++)
        {
            var game = PlayOne(host, writer, g);
            turns += game.TurnCount;
            score += game.CurrentScore;
        }
        writer?.Dispose();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuStart;
        return new RunSummary(games, turns, score, host.Clock.Time - timeStart, cpu.TotalSeconds);
    }

    private static GameController PlayOne(HeadlessHost host, TurnLogWriter? writer, int number)
    {
        host.Scenes.LoadScene(PlayScene.Name);
        host.Step();
        var game = PlayScene.Find(host.Scenes.ActiveScene)
            ?? throw new InvalidOperationException($"The scene '{PlayScene.Name}' has no puzzle controller.");
        if (writer != null)
        {
            writer.Game = number;
            writer.Attach(game);
        }
        AutoPlayer.Attach(game);
        host.RunSeconds(StartDelay);
        game.StartGame();
        double end = host.Clock.Time + MaxGameSeconds;
        while (!IsOver(game) && host.Clock.Time < end) host.Step();
        return game;
    }

    /// <summary>A game is over once it is lost and its end sequence has handed it to the screens.</summary>
    private static bool IsOver(GameController game) =>
        game.CURRENT_STATE == GAME_EVENT_TYPE.FINISH && game.screen_manager?.CURRENT_SCREEN == SCREEN_EVENT_TYPE.NONE;
}
