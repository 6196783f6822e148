using Sabletide.App.Bus;

namespace Sabletide.App;

/// <summary>How the program was started (the desktop command line fills it in before the first frame).</summary>
public sealed record LaunchOptions
{
    /// <summary>Folder for every persistent file, or null for the default.</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }

    /// <summary>Seeds the random streams of the host just made for this run, when a seed was given.</summary>
    public void SeedRandom()
    {
        if (Seed is { } seed) Engine.Randomness.RandomSource.SetSeed(seed);
    }
    /// <summary>Language to start in (a language name such as "GERMAN"), or null for the saved/device one.</summary>
    public string? Lang { get; init; }
    /// <summary>No window and no sound device; fixed 1/60 s frames as fast as possible.</summary>
    public bool Headless { get; init; }
    /// <summary>A built-in player plays.</summary>
    public bool Autoplay { get; init; }
    /// <summary>With autoplay: stop after this many games.</summary>
    public int? Games { get; init; }
    /// <summary>File that receives one JSON line per finished turn.</summary>
    public string? LogTurns { get; init; }
    /// <summary>PNG file the window is saved to after <see cref="Frames"/> frames.</summary>
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    /// <summary>Frames rendered unthrottled and measured after the warm-up.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>A turn log to replay, or <see cref="ReplayBest"/> for the install's best game; null plays the game.</summary>
    public string? Replay { get; init; }

    /// <summary>The <see cref="Replay"/> value that names the install's best game.</summary>
    public const string ReplayBest = "best";

    /// <summary>With <see cref="Replay"/>: the game of the log (its "game" number); null for the first.</summary>
    public int? ReplayGame { get; init; }

    /// <summary>With <see cref="Replay"/>: start at the board after this turn.</summary>
    public int? ReplayTurn { get; init; }

    /// <summary>With <see cref="Replay"/>: check every turn against the rules, headless, instead of watching.</summary>
    public bool Check { get; init; }

    /// <summary>The <see cref="Backend"/> value that turns cash rewards off.</summary>
    public const string BackendNone = "none";

    /// <summary>The game server's base URL, <see cref="BackendNone"/>, or null for the server embedded in the game.</summary>
    public string? Backend { get; init; }
}
