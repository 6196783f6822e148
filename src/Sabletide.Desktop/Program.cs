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
        DataFolder.Use(options.DataDir);
        if (options.Seed is { } seed) RandomSource.SetSeed(seed);
        BackendStartup backend;
        try { backend = BackendStartup.Start(options); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using (backend)
        {
            if (!options.Headless) return DesktopHost.Run(options, backend.Begin);
            backend.Begin();
            return HeadlessRun.Run(options);
        }
    }
}
