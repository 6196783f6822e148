using System.Diagnostics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;

namespace Sabletide.Puzzle.Autoplay;

/// <summary>Plays games with the built-in player on the headless host as fast as the CPU allows.</summary>
public static class HeadlessGameRunner
{
    /// <summary>Plays <paramref name="games"/> games; <paramref name="turnLog"/>, when given, receives the turn log.</summary>
    public static RunSummary Run(int games, int? seed, TextWriter? turnLog)
    {
        var host = GameHost.HasCurrent && GameHost.Current is HeadlessHost h ? h : new HeadlessHost();
        if (seed.HasValue) RandomSource.SetSeed(seed.Value);
        host.BuildsPicture = false;
        var writer = turnLog != null ? new TurnLogWriter(turnLog) : null;
        double timeStart = host.Clock.Time;
        var session = AutoplaySession.Begin(games, writer);
        while (!session.IsDone) host.Step();
        session.Node.Destroy();
        // Close the last game scene, so that its controller no longer listens to the bus.
        foreach (var root in host.Scenes.ActiveScene.RootNodes.ToArray()) root.Destroy();
        writer?.Dispose();
        // CPU time of the whole process, start-up included.
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        return new RunSummary(session.GamesPlayed, session.Turns, session.Score, host.Clock.Time - timeStart, cpu.TotalSeconds);
    }
}
