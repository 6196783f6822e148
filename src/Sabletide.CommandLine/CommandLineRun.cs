namespace Sabletide.CommandLine;

/// <summary>
/// A program's start, the same for every program here: --help (or -h) prints the usage and exits 0;
/// a command line that cannot work is one line on standard error, naming the option, and exit 2.
/// </summary>
public static class CommandLineRun
{
    /// <summary>Exit status of a command line that cannot work (an unknown or malformed option, a bad file option).</summary>
    public const int UsageError = 2;

    /// <summary>Parses with <paramref name="parse"/> and, when that worked, runs <paramref name="run"/>; its status is the program's.</summary>
    public static int Run<T>(string program, string usage, IReadOnlyList<string> args, Func<IReadOnlyList<string>, T> parse, Func<T, int> run,
        TextWriter? stdout = null, TextWriter? stderr = null)
    {
        if (ArgumentReader.WantsHelp(args))
        {
            (stdout ?? Console.Out).WriteLine(usage);
            return 0;
        }
        T options;
        try { options = parse(args); }
        catch (CommandLineException e) { return Refuse(program, e, stderr); }
        return run(options);
    }

    /// <summary>The same for a program whose work is asynchronous.</summary>
    public static Task<int> RunAsync<T>(string program, string usage, IReadOnlyList<string> args, Func<IReadOnlyList<string>, T> parse, Func<T, Task<int>> run,
        TextWriter? stdout = null, TextWriter? stderr = null)
    {
        Task<int>? work = null;
        int status = Run(program, usage, args, parse, options => { work = run(options); return 0; }, stdout, stderr);
        return work ?? Task.FromResult(status);
    }

    /// <summary>Writes the refusal as one line (the reason, and where the options are listed); returns <see cref="UsageError"/>.</summary>
    public static int Refuse(string program, CommandLineException e, TextWriter? stderr = null)
    {
        (stderr ?? Console.Error).WriteLine($"{program}: {e.Message.TrimEnd('.')}. ('{program} --help' lists the options.)");
        return UsageError;
    }
}
