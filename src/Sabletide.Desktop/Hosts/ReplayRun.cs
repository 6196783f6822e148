using Sabletide.App;
using Sabletide.App.TurnLog;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Puzzle.Replay;
using Sabletide.Ui.Localization;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// <c>--replay FILE|best</c>: a logged game watched in the window, or with <c>--check</c> every
/// game of the log checked against the rules, headless. A replay needs the log alone: it starts no
/// server, takes no lock and leaves the data folder as it is (its game values live in a folder
/// of its own that goes with it).
/// </summary>
public static class ReplayRun
{
    public static int Run(LaunchOptions options)
    {
        string path = options.Replay == LaunchOptions.ReplayBest
            ? Path.Combine(DataFolder.Resolve(options.DataDir), BestGameKeeper.FileName)
            : options.Replay!;
        if (options.Replay == LaunchOptions.ReplayBest && !File.Exists(path))
            return Refuse($"No best game has been kept yet: '{path}' is written when a game ends with a new best score.");
        List<LoggedTurn> lines;
        try { lines = TurnLogReader.ReadFile(path); }
        catch (TurnLogFormatException e) { return Refuse(e.Message); }

        var games = ReplayCheck.Games(lines).Where(g => g.Problem == null).Select(g => g.Lines).ToList();
        List<LoggedTurn>? chosen = null;
        if (options.ReplayGame is int n)
        {
            chosen = games.FirstOrDefault(g => g[0].Game == n);
            if (chosen == null) return Refuse($"The turn log '{path}' has no game {n}; its games are {string.Join(", ", games.Select(g => g[0].Game))}.");
        }
        int? startAfter = null;
        if (options.ReplayTurn is int turn && (chosen ??= games[0]) is var game)
        {
            startAfter = turn == 0 ? 0 : game.FindIndex(l => !l.Magnet && l.Turn == turn) + 1;
            if (startAfter == 0 && turn != 0)
                return Refuse($"Game {game[0].Game} of '{path}' has no turn {turn}; it has turns 1 to {game.Where(l => !l.Magnet).Select(l => l.Turn).DefaultIfEmpty(0).Max()}.");
        }

        // A signal ends a replay as closing its window does, so its scratch folder goes with it.
        using var signals = ShutdownSignal.Listen();
        using var scratch = ScratchFolder.Create();
        DataFolder.Use(scratch.Path);
        if (options.Check) return Check(chosen ?? lines);
        if (DisplayProbe.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        var watched = chosen ?? games[0];
        return DesktopHost.Run(options, boot: host => Open(host, options, watched, startAfter));
    }

    private static int Check(IReadOnlyList<LoggedTurn> lines)
    {
        using var host = new HeadlessHost();
        // The turns make their sounds as in the game, into no device.
        Sabletide.Audio.Synthesis.SoundLibrary.RegisterEffects(host.Resources);
        var outcome = ReplayCheck.Run(host, lines);
        if (outcome.Mismatch == null)
        {
            Console.WriteLine(outcome.Summary);
            return 0;
        }
        Console.Error.WriteLine(outcome.Summary);
        return 1;
    }

    private static void Open(GameHost host, LaunchOptions options, IReadOnlyList<LoggedTurn> game, int? startAfter)
    {
        LangProxy.Instance.RunLanguage = options.Lang;
        LangProxy.Instance.Init();
        Sabletide.Audio.AudioStartup.Start(host);
        var session = ReplaySession.Open(host, game, startAfter);
        session.CaptionChanged = text => Console.WriteLine(text);
    }

    private static int Refuse(string message)
    {
        Console.Error.WriteLine(message);
        return Program.UsageError;
    }
}
