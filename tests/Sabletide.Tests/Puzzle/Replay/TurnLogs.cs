using System.Text.Json.Nodes;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle.Autoplay;
using Sabletide.Puzzle.Replay;

namespace Sabletide.Tests.Puzzle.Replay;

/// <summary>Turn logs of games the built-in player played headless, made once per seed and count for the whole run.</summary>
public static class TurnLogs
{
    private static readonly Dictionary<(int, int), string[]> Made = new();

    /// <summary>The lines of <paramref name="games"/> games from fresh game values (the first is the lesson) with <paramref name="seed"/>.</summary>
    public static string[] Played(int games, int seed, Func<HeadlessHost> freshHost)
    {
        lock (Made)
        {
            if (Made.TryGetValue((games, seed), out var lines)) return lines;
            freshHost();
            var log = new StringWriter();
            HeadlessGameRunner.Run(games, seed, log);
            return Made[(games, seed)] = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
    }

    /// <summary>Checks <paramref name="lines"/> on a fresh host: the mismatch, or null when every turn holds.</summary>
    public static ReplayCheck.Outcome Check(IReadOnlyList<string> lines, Func<HeadlessHost> freshHost) =>
        ReplayCheck.Run(freshHost(), TurnLogReader.Read(lines));

    /// <summary>The line's JSON object, changed by <paramref name="change"/> and written back as one line.</summary>
    public static string Edit(string line, Action<JsonObject> change)
    {
        var o = JsonNode.Parse(line)!.AsObject();
        change(o);
        return o.ToJsonString();
    }
}
