using Sabletide.App.TurnLog;
using Sabletide.Puzzle.Replay;

namespace Sabletide.Tests.App.TurnLog;

/// <summary>What a data folder's kept best game must be whenever the game is not writing it: absent, or a whole game's log.</summary>
public static class BestGameFile
{
    public static string PathIn(string dataDir) => Path.Combine(dataDir, BestGameKeeper.FileName);

    /// <summary>Why the kept best game of <paramref name="dataDir"/> is not whole, or null when it is (or there is none).</summary>
    public static string? Problem(string dataDir)
    {
        var path = PathIn(dataDir);
        if (!File.Exists(path)) return null;
        List<LoggedTurn> lines;
        try { lines = TurnLogReader.ReadFile(path); }
        catch (TurnLogFormatException e) { return "the kept best game is damaged: " + e.Message; }
        if (lines.Any(l => l.Game != 1)) return "the kept best game holds more than one game";
        var last = lines[^1];
        // Written when the game is lost, or when the lesson ends with its fourth move.
        return last.Lost || last.Tutorial && last.Turn == 4 ? null : $"the kept best game ends on line {last.Line}, neither lost nor the lesson's end";
    }

    /// <summary>The games of a turn log, each renumbered as game 1, the way the kept best game holds one.</summary>
    public static List<(int Score, string[] Lines)> GamesOf(string turnLog) =>
        File.ReadAllLines(turnLog).Where(l => l.Length > 0)
            .Select((text, i) => (Turn: TurnLogReader.ParseLine(text, i + 1), Text: text))
            .GroupBy(l => l.Turn.Game)
            .Select(g => (g.Last().Turn.Score, g.Select(l => l.Text.Replace($"{{\"game\":{g.Key},", "{\"game\":1,")).ToArray()))
            .ToList();
}
