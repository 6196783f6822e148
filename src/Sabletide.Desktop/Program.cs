using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Desktop.Cli;
using Sabletide.Desktop.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Storage;

namespace Sabletide.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = CommandLineParser.Parse(args); }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        LaunchOptions.Current = options;
        DataFolder.Use(options.DataDir);
        if (options.Seed is { } seed) RandomSource.SetSeed(seed);
        return options.Headless ? HeadlessRun.Run(options) : DesktopHost.Run(options);
    }
}
