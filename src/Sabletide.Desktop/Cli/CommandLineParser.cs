/*
 * Builds a LaunchOptions from the arguments in two passes. Parse first walks them with an
 * ArgumentReader, which checks each value's form and range, while Language and Backend turn their
 * texts into the stored form. Only then are the options checked against each other, the replay
 * rules in CheckReplay first, so the order in which they were typed does not matter. The first
 * problem found ends the parse with an exception; no file or folder is looked at here.
 */
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.CommandLine;
using Sabletide.Ui.Localization;

namespace Sabletide.Desktop.Cli;

/// <summary>Turns the program's arguments into <see cref="LaunchOptions"/>.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// Kept in step with the switch in Parse by hand; the limit of 100000 is typed out too, so a
    /// change to MaxBenchFrames does not reach it. --help has no arm in that switch: Parse alone
    /// would refuse it as unknown, so ArgumentReader.WantsHelp has to be asked first.
    /// </summary>
    public const string Usage = """
        usage: Sabletide.Desktop [options]
          --data-dir DIR        all persistent files go here
          --seed N              seed every random source
          --lang NAME           start in this language: en, zh, ja, ko, de, fr, es, ru or a name such as GERMAN
          --headless            no window and no sound device; frames stepped at 1/60 s as fast as possible
          --autoplay            a built-in player plays
          --games N             with --autoplay: stop after N games
          --log-turns FILE      one JSON line per finished turn
          --screenshot FILE     save a PNG of the window after --frames N frames (default 30), then exit
          --frames N            run N frames, then exit
          --bench-frames N      after the --frames warm-up, render N (at most 100000) frames unthrottled, print one JSON line, then exit
          --backend URL|none    the game server's base URL (key and IV text from DATA/backend/); none = cash rewards off;
                                default: the server embedded in the game
          --replay FILE|best    watch a logged game in the window (best = the install's best-game.jsonl)
            --game N              which game of the log (its "game" number; default: the first)
            --turn T              start at the board after turn T, paused (with --screenshot: save that picture)
            --check               headless: check every turn of the log against the rules; exit 0, or 1 and the first mismatch
                                keys: Space pause, Right/Left a turn on/back, +/- speed (1/2x to 8x), Home/End first/last, Esc quit
          --help                print this and exit
        """;

    /// <summary>Most frames one benchmark run measures (some 15 minutes unthrottled on a slow machine).</summary>
    public const int MaxBenchFrames = 100_000;

    /// <summary>Parses the arguments; throws <see cref="CommandLineException"/> on an unknown or malformed option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var a = new ArgumentReader(args);
        // Next also refuses a value left unread: for "--headless=1" the flag's arm never asks for
        // the value, so the following Next throws "--headless takes no value.", even when it was
        // the last argument.
        while (a.Next())
        {
            // Each arm copies the options with one property replaced, so a repeated option keeps
            // its last value. Reading a value may also consume the next argument: "--seed -5"
            // gives -5, while "--data-dir --headless" is refused because an option follows. A
            // stray word lands in the last arm.
            o = a.Current switch
            {
                "--data-dir" => o with { DataDir = a.Text("folder") },
                "--seed" => o with { Seed = a.Int() },
                "--lang" => o with { Lang = Language(a.Value()) },
                "--headless" => o with { Headless = true },
                "--autoplay" => o with { Autoplay = true },
                "--games" => o with { Games = a.Int(min: 1) },
                "--log-turns" => o with { LogTurns = a.Text("file name") },
                "--screenshot" => o with { Screenshot = a.Text("file name") },
                "--frames" => o with { Frames = a.Int(min: 1) },
                "--bench-frames" => o with { BenchFrames = a.Int(min: 1) },
                "--backend" => o with { Backend = Backend(a.Value()) },
                "--replay" => o with { Replay = a.Text("turn log file or best") },
                "--game" => o with { ReplayGame = a.Int(min: 1) },
                "--turn" => o with { ReplayTurn = a.Int(min: 0) },
                "--check" => o with { Check = true },
                _ => throw a.Unknown(),
            };
        }
        CheckReplay(o);
        if (o.Headless && o.Screenshot != null) throw new CommandLineException("--screenshot needs a window; leave out --headless.");
        if (o.Headless && o.BenchFrames != null) throw new CommandLineException("--bench-frames measures the window; leave out --headless.");
        // Without the built-in player nothing ever ends a game on its own: the run would never stop.
        if (o.Games != null && !o.Autoplay) throw new CommandLineException("--games counts the built-in player's games; add --autoplay.");
        // A null BenchFrames compares as false and passes; 100000 is accepted and 100001 refused.
        if (o.BenchFrames > MaxBenchFrames) throw new CommandLineException($"--bench-frames measures at most {MaxBenchFrames} frames, not {o.BenchFrames}.");
        return o;
    }

    /// <summary>The replay's options go with --replay, and a replay plays nothing of its own.</summary>
    private static void CheckReplay(LaunchOptions o)
    {
        // Null means not given, so "--turn 0" still counts as given and is refused without
        // --replay.
        if (o.Replay == null)
        {
            if (o.ReplayGame != null || o.ReplayTurn != null || o.Check)
                throw new CommandLineException("--game, --turn and --check go with --replay FILE.");
            return;
        }
        // --games needs no test here: with --autoplay it is refused by this line, and without it
        // by the later check in Parse.
        if (o.Autoplay || o.LogTurns != null || o.BenchFrames != null)
            throw new CommandLineException("--replay plays a logged game: leave out --autoplay, --log-turns and --bench-frames.");
        if (o.Check && (o.Screenshot != null || o.ReplayTurn != null))
            throw new CommandLineException("--check replays headless: leave out --screenshot and --turn.");
        // --headless together with --check passes, though --check alone is enough to satisfy the
        // replay rules.
        if (o.Headless && !o.Check)
            throw new CommandLineException("A replay is watched in the window: leave out --headless, or add --check.");
    }

    /// <summary>
    /// Stores the name that Resolve returns, not the text as typed; a null result means the
    /// language is unknown.
    /// </summary>
    private static string Language(string text) => LanguageNames.Resolve(text)
        ?? throw new CommandLineException($"--lang does not know '{text}'; it takes {LanguageNames.Listing} (names in any case).");

    // "none", or a server URL the client accepts (plain HTTP only to this machine).
    private static string Backend(string value)
    {
        // Any casing, such as "NONE", becomes the one constant, so later code can compare against
        // a single spelling.
        if (value.Equals(LaunchOptions.BackendNone, StringComparison.OrdinalIgnoreCase)) return LaunchOptions.BackendNone;
        // Normalize reports a bad URL as an ArgumentException, which carries no option name; it is
        // rethrown with "--backend: " in front.
        try { return Sabletide.Backend.BackendEndpoint.Normalize(value); }
        catch (ArgumentException e) { throw new CommandLineException("--backend: " + e.Message); }
    }
}
