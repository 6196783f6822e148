/*
 * Feeds argument lists to each program's parser through CommandLineRun.Run and checks the exit
 * status and what lands on the two output writers. Cases supplies the rows, and Program turns a
 * row's short name into the printed name, the usage text and the parse function that Run needs.
 * Two smaller tests call CommandLineParser directly, for the two ways to write a value and for a
 * flag that is given one. The temporary folder matters only to the server rows, whose parser also
 * takes a directory and a set of environment values.
 */
using Sabletide.Anchor;
using Sabletide.Bench;
using Sabletide.CommandLine;
using Sabletide.Desktop.Cli;
using Sabletide.LoadTest;
using Sabletide.Server.Cli;

namespace Sabletide.Tests.CommandLine;

/// <summary>
/// Every program's command line read the one way: a missing value, a bad number or an unknown option is one
/// line on standard error naming the option, and exit 2 (nothing runs); --help prints the usage and exit 0.
/// </summary>
public sealed class ProgramCommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row gets its own
    /// folder, released by Dispose.
    /// </summary>
    private readonly TempDir _folder = new();

    /// <summary>
    /// The parsers return different option types, so the function is typed to return object and one
    /// theory can serve them all. A name that is not listed throws, so a mistyped row fails instead
    /// of passing unchecked.
    /// </summary>
    private (string Name, string Usage, Func<IReadOnlyList<string>, object> Parse) Program(string program) => program switch
    {
        "game" => ("Sabletide.Desktop", CommandLineParser.Usage, a => CommandLineParser.Parse(a)),
        // No appsettings.json and no environment: the command line alone.
        "server" => ("Sabletide.Server", ServerCommandLine.Usage, a => ServerCommandLine.Read(a, _folder.Path, new Dictionary<string, string>())),
        "load tool" => ("Sabletide.LoadTest", LoadOptions.Usage, LoadOptions.Parse),
        "bench" => ("Sabletide.Bench", BenchOptions.Usage, BenchOptions.Parse),
        "anchor" => ("Sabletide.Anchor", AnchorOptions.Usage, AnchorOptions.Parse),
        "bare window" => ("Sabletide.BareWindow", Sabletide.BareWindow.Program.Usage, a => Sabletide.BareWindow.Program.Parse(a)),
        _ => throw new ArgumentException(program),
    };

    /// <summary>
    /// The last column is only a prefix, so a row may stop early: the --bench-frames row leaves out
    /// the rest of its message. In the row "--seconds 8 --work --players 4" the word after --work
    /// is itself an option, so it must count as a missing value and not be taken as the value
    /// "--players".
    /// </summary>
    public static TheoryData<string, string[], int, string> Cases => new()
    {
        // program, arguments, exit status, the start of what it says (after "NAME: " on a refusal)
        { "game", ["--headless", "--seed"], 2, "--seed needs a value" },
        { "game", ["--frames", "ten"], 2, "--frames needs a whole number of at least 1 that fits in 32 bits, not 'ten'" },
        { "game", ["--frame", "10"], 2, "Unknown option '--frame'" },
        { "game", ["--headless", "--help"], 0, "usage: Sabletide.Desktop" },
        { "server", ["serve", "--urls"], 2, "--urls needs a value" },
        { "server", ["withdrawals", "list", "--format"], 2, "--format needs a value" },
        { "server", ["serve", "--ShutdownSeconds", "soon"], 2, "setting ShutdownSeconds (from command line) must be a whole number" },
        { "server", ["withdrawals", "pay", "x"], 2, "Not a withdrawal id: 'x'" },
        { "server", ["serve", "--port", "80"], 2, "Unknown option '--port'" },
        { "server", ["serve", "--help"], 0, "usage:" },
        { "load tool", ["--players"], 2, "--players needs a value" },
        { "load tool", ["--seconds", "8", "--work", "--players", "4"], 2, "--work needs a value" },
        { "load tool", ["--players", "0"], 2, "--players needs a whole number from 1 to 1024, not '0'" },
        { "load tool", ["--metrics", "maybe"], 2, "--metrics takes on, off or compare, not 'maybe'" },
        { "load tool", ["--player", "4"], 2, "Unknown option '--player'" },
        { "load tool", ["--help"], 0, "usage: Sabletide.LoadTest" },
        { "bench", ["--app-games"], 2, "--app-games needs a value" },
        { "bench", ["--app-games", "20", "--seed"], 2, "--seed needs a value" },
        { "bench", ["--games", "many"], 2, "--games needs a whole number of at least 1 that fits in 32 bits, not 'many'" },
        { "bench", ["--app-games", "20", "--backend", "http://127.0.0.1:5080"], 2, "--backend takes none, not 'http://127.0.0.1:5080'" },
        { "bench", ["--app-games", "20", "--warmup", "3"], 2, "Unknown option '--warmup'" },
        { "bench", ["--help"], 0, "usage: Sabletide.Bench" },
        { "anchor", ["--frame"], 2, "--frame needs a value" },
        { "anchor", ["--frame", "play", "--bench-frames", "lots"], 2, "--bench-frames needs a whole number of at least 1" },
        { "anchor", ["--frames", "play"], 2, "Unknown option '--frames'" },
        { "anchor", ["--help"], 0, "usage: Sabletide.Anchor" },
        { "bare window", ["a while"], 2, "SECONDS needs a number from 0 to 3600, not 'a while'" },
        { "bare window", ["--seconds", "5"], 2, "Unknown option '--seconds'" },
        { "bare window", ["--help"], 0, "usage: Sabletide.BareWindow" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_line_that_cannot_work_is_one_line_and_status_2_and_help_is_the_usage(string program, string[] args, int status, string says)
    {
        var (name, usage, parse) = Program(program);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The callback's -1 matches no row's status, so a bad command line that got as far as
        // running would fail the next assertion when that result came back.
        int exit = CommandLineRun.Run(name, usage, args, parse, _ => -1, stdout, stderr);
        Assert.True(exit == status, $"{program} {string.Join(' ', args)}: exit {exit}\n{stdout}\n{stderr}");
        // Help is the one successful outcome: the usage belongs on standard output with nothing on
        // standard error. The early return is needed because the checks below demand the opposite.
        if (status == 0)
        {
            Assert.StartsWith(says, stdout.ToString());
            Assert.Equal("", stderr.ToString());
            return;
        }
        Assert.Equal("", stdout.ToString());
        // Dropping empty entries keeps the closing newline from counting as a second line. Where
        // lines end in "\r\n" the '\r' stays on the text, hence the TrimEnd below.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{name}: {says}", line);
        // Together with the prefix check this pins both ends of the line and leaves the middle
        // free. For "--headless --seed" it starts "Sabletide.Desktop: --seed needs a value" and
        // ends "('Sabletide.Desktop --help' lists the options.)".
        Assert.EndsWith($"('{name} --help' lists the options.)", line.TrimEnd('\r'));
    }

    /// <summary>
    /// The second row matters because -5 starts with a dash and must still be read as the value of
    /// --seed, not as an option.
    /// </summary>
    [Theory]
    [InlineData("--seed=-5", "--frames=3")]
    [InlineData("--seed", "-5", "--frames", "3")]
    public void A_value_comes_after_the_option_or_after_its_equals_sign(params string[] args) =>
        Assert.True(CommandLineParser.Parse(args) is { Seed: -5, Frames: 3 });

    [Fact]
    public void A_flag_given_a_value_is_refused_naming_it()
    {
        // Parse is called without Run, so the message is compared bare, with neither the program
        // name in front nor the help hint behind.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--headless=yes"]));
        Assert.Equal("--headless takes no value.", e.Message);
    }

    public void Dispose() => _folder.Dispose();
}
