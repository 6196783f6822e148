using Sabletide.Engine.Hosts;

namespace Sabletide.Puzzle.Replay;

/// <summary>
/// Checks a whole turn log against the rules on the headless host: every game on a game scene of
/// its own, every line played through the puzzle's rules and compared; the first line that does
/// not hold ends the check.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Frames one line may take before the check gives up on it (a minute of game time).</summary>
    public const int FramesPerLine = 60 * 60;

    public sealed record Outcome(int Games, int Turns, int Magnets, ReplayMismatch? Mismatch)
    {
        public string Summary => Mismatch?.ToString()
            ?? $"{Games} game{(Games == 1 ? "" : "s")}, {Turns} turn{(Turns == 1 ? "" : "s")} and {Magnets} magnet use{(Magnets == 1 ? "" : "s")}: every turn holds.";
    }

    public static Outcome Run(HeadlessHost host, IReadOnlyList<LoggedTurn> lines)
    {
        host.BuildsPicture = false;
        if (!host.Scenes.IsRegistered(ReplayScene.Name)) ReplayScene.Register(host.Scenes);
        int games = 0, turns = 0, magnets = 0;
        foreach (var (game, problem) in Games(lines))
        {
            if (problem != null) return new Outcome(games, turns, magnets, problem);
            var director = PlayGame(host, game, paced: false, holdAfter: null);
            games++;
            turns += game.Take(director.Played).Count(l => !l.Magnet);
            magnets += game.Take(director.Played).Count(l => l.Magnet);
            if (director.Mismatch != null) return new Outcome(games, turns, magnets, director.Mismatch);
            if (!director.Finished)
            {
                var stuck = director.Current!;
                return new Outcome(games, turns, magnets, new ReplayMismatch(stuck.Game, stuck.Turn, stuck.Magnet, stuck.Line, "turn",
                    "the turn to end within a minute of game time", "it went on"));
            }
        }
        return new Outcome(games, turns, magnets, null);
    }

    /// <summary>Opens a replay scene for <paramref name="game"/> and steps it until the director finishes or holds.</summary>
    public static ReplayDirector PlayGame(HeadlessHost host, IReadOnlyList<LoggedTurn> game, bool paced, int? holdAfter)
    {
        host.Scenes.LoadScene(ReplayScene.Name);
        host.Step();
        var controller = PlayScene.Find(host.Scenes.ActiveScene)!;
        var director = ReplayDirector.Attach(controller, game, paced, holdAfter);
        int limit = FramesPerLine * (game.Count + 1);
        for (int frame = 0; frame < limit && !director.Holding; frame++)
        {
            int played = director.Played;
            host.Step();
            if (director.Played != played) limit = Math.Max(limit, frame + FramesPerLine);
        }
        return director;
    }

    /// <summary>
    /// The log's games in order, each with its lines. A game's lines come together and games come
    /// in rising numbers; a line breaking that is reported with the game it came to.
    /// </summary>
    public static IEnumerable<(List<LoggedTurn> Lines, ReplayMismatch? Problem)> Games(IReadOnlyList<LoggedTurn> lines)
    {
        int i = 0, last = 0;
        while (i < lines.Count)
        {
            var line = lines[i];
            if (line.Game <= last)
            {
                yield return ([], new ReplayMismatch(line.Game, line.Turn, line.Magnet, line.Line, "game", $"a game after game {last}", line.Game.ToString()));
                yield break;
            }
            last = line.Game;
            var game = new List<LoggedTurn>();
            while (i < lines.Count && lines[i].Game == last) game.Add(lines[i++]);
            yield return (game, null);
        }
    }
}
