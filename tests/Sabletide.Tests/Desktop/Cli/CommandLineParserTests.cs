/*
 * Checks how the desktop program's arguments become LaunchOptions, and the message a user gets
 * when they do not. Parse either returns the complete options or throws a CommandLineException
 * that names the option at fault. Help is looked for separately, by ArgumentReader.
 */
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.CommandLine;
using Sabletide.Desktop.Cli;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Desktop.Cli;

public class CommandLineParserTests
{
    [Fact]
    public void EveryOptionLandsInItsField()
    {
        var o = CommandLineParser.Parse([
            "--data-dir", "/tmp/d", "--seed", "-7", "--lang", "GERMAN", "--autoplay", "--games", "3",
            "--log-turns", "turns.jsonl", "--screenshot", "s.png", "--frames", "45", "--bench-frames", "600",
        ]);
        // The whole object is compared, so an option that lands in a wrong field fails too. The -7
        // shows that a leading minus does not turn a value into an option.
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d", Seed = -7, Lang = "GERMAN", Autoplay = true, Games = 3, LogTurns = "turns.jsonl",
            Screenshot = "s.png", Frames = 45, BenchFrames = 600,
        }, o);
        // Tested apart from the line above, because --headless cannot be combined with
        // --screenshot or --bench-frames.
        Assert.True(CommandLineParser.Parse(["--headless", "--frames", "10"]) is { Headless: true, Frames: 10 });
        Assert.Equal(new LaunchOptions(), CommandLineParser.Parse([]));
    }

    /// <summary>
    /// The word none is put in lower case, a bare server address gets the path /api/app/fc/, and an
    /// address that has it stays unchanged. Plain HTTP is accepted here because the address is the
    /// local machine.
    /// </summary>
    [Theory]
    [InlineData("none", "none")]
    [InlineData("NONE", "none")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/api/app/fc/")]
    [InlineData("https://games.example.org/api/app/fc/", "https://games.example.org/api/app/fc/")]
    public void TheBackendIsNoneOrAServerBaseUrl(string value, string expected) =>
        Assert.Equal(expected, CommandLineParser.Parse(["--backend", value]).Backend);

    /// <summary>
    /// Two cases need care: 2000000000 fits in 32 bits and is stopped only by the limit of 100000
    /// frames, and --headless is refused with --bench-frames even when it comes last, so
    /// combinations are judged after the whole line is read.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--bogus'", "--bogus")]
    [InlineData("Unknown option 'extra'", "extra")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--data-dir needs a value", "--data-dir", "--seed", "3")]
    [InlineData("--frames needs a whole number of at least 1 that fits in 32 bits, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1 that fits in 32 bits, not '0'", "--frames", "0")]
    [InlineData("--games needs a whole number of at least 1 that fits in 32 bits, not '-1'", "--games", "-1")]
    [InlineData("--seed needs a whole number that fits in 32 bits, not '1.5'", "--seed", "1.5")]
    [InlineData("--lang does not know 'KLINGON'; it takes en (ENGLISH)", "--lang", "KLINGON")]
    [InlineData("--lang does not know ''", "--lang", "")]
    [InlineData("--log-turns needs a file name, not an empty text", "--log-turns", " ")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "s.png")]
    [InlineData("--bench-frames measures the window", "--bench-frames", "10", "--headless")]
    [InlineData("--backend: 'http://games.example.org/' is plain HTTP to another machine", "--backend", "http://games.example.org/")]
    [InlineData("--games counts the built-in player's games; add --autoplay", "--headless", "--games", "3")]
    [InlineData("--bench-frames measures at most 100000 frames, not 2000000000", "--bench-frames", "2000000000")]
    [InlineData("--backend: 'games' is no http:// or https:// URL", "--backend", "games")]
    public void RejectsUnknownMissingAndMalformedOptionsNamingThem(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        // Only the beginning is compared, so a message may go on, for example with the list of
        // known languages.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Besides codes and full names, the short form "chinese" is accepted for CHINESESIMPLIFIED.
    /// </summary>
    [Theory]
    [InlineData("de", "GERMAN")]
    [InlineData("German", "GERMAN")]
    [InlineData("zh", "CHINESESIMPLIFIED")]
    [InlineData("chinese", "CHINESESIMPLIFIED")]
    [InlineData("RU", "RUSSIAN")]
    [InlineData("japanese", "JAPANESE")]
    public void LanguagesAreTakenByCodeOrByNameInAnyCase(string typed, string language) =>
        Assert.Equal(language, CommandLineParser.Parse(["--lang", typed]).Lang);

    /// <summary>
    /// Both lists are sorted first, so only their content counts: a language added to one must be
    /// added to the other.
    /// </summary>
    [Fact]
    public void EveryOfferedLanguageHasItsCode() =>
        Assert.Equal(LangProxy.Languages.Order(), LanguageNames.Codes.Select(c => c.Name).Order());

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsAskedForAnywhereOnTheLine(string help) =>
        Assert.True(ArgumentReader.WantsHelp(["--headless", help, "--frames", "3"]));
}
