using System.Diagnostics;
using Sabletide.App.Bus;
using Sabletide.App.TurnLog;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.App.Autoplay;

/// <summary>Runs the whole app with the built-in player on a headless host whose first scene is already showing.</summary>
public static class AppAutoplay
{
    /// <summary>Puts the built-in player on the running app; it raises <see cref="AppAutoPlayer.Finished"/> after the last game.</summary>
    public static AppAutoPlayer Attach(int games, bool humanPace)
    {
        var node = new Node(nameof(AppAutoPlayer));
        node.MarkPersistent();
        var player = node.AddComponent<AppAutoPlayer>();
        player.Games = games;
        player.HumanPace = humanPace;
        return player;
    }

    /// <summary>
    /// Plays until <paramref name="games"/> normal games have ended, or <paramref name="stop"/> says so;
    /// the turn log goes to <paramref name="turnLog"/> when given.
    /// </summary>
    public static (RunSummary Summary, bool Completed) Run(HeadlessHost host, int games, TextWriter? turnLog, Func<bool>? stop = null)
    {
        double timeStart = host.Clock.Time;
        var player = Attach(games, humanPace: false);
        var log = turnLog != null ? TurnLogFollower.Attach(new TurnLogWriter(turnLog)) : null;
        var node = player.Node;
        // In double and capped: a game count near int.MaxValue must not wrap to a negative limit.
        long limit = (long)Math.Min((AppAutoPlayer.MaxGameSeconds + 600) * (games + 1.0) / HeadlessHost.FrameTime, long.MaxValue / 2);
        for (long frame = 0; !player.IsDone && frame < limit && stop?.Invoke() != true; frame++) host.Step();
        node.Destroy();
        log?.Node.Destroy();
        // Close the last game scene, so that its controller no longer listens to the bus.
        foreach (var root in host.Scenes.ActiveScene.RootNodes.ToArray()) root.Destroy();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var summary = new RunSummary(player.GamesFinished, player.Turns, player.Score, host.Clock.Time - timeStart, cpu.TotalSeconds);
        return (summary, player.IsDone && player.AllGamesEnded);
    }
}
