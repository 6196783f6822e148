using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.CommandLine;
using Sabletide.Desktop.Cli;
using Sabletide.Desktop.Hosts;
using Sabletide.Engine.Storage;

namespace Sabletide.Desktop;

public static class Program
{
    /// <summary>The program's name in its messages.</summary>
    public const string Name = "Sabletide.Desktop";

    /// <summary>Exit status of a command line that cannot work (an unknown option, a file option that cannot be written).</summary>
    public const int UsageError = CommandLineRun.UsageError;

    public static int Main(string[] args) => CommandLineRun.Run(Name, CommandLineParser.Usage, args, CommandLineParser.Parse, Run);

    private static int Run(LaunchOptions options)
    {
        if (options.Replay != null) return ReplayRun.Run(options);
        var dataFolder = DataFolder.Resolve(options.DataDir);
        try { LaunchCheck.Run(options, dataFolder); }
        catch (CommandLineException e) { return CommandLineRun.Refuse(Name, e); }
        if (!options.Headless && DisplayProbe.Problem() is { } noWindow)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        switch (DataFolderLock.Acquire(dataFolder, out var folderLock, out var reason))
        {
            case DataFolderLock.Outcome.HeldByAnother:
                Console.Error.WriteLine($"Sabletide is already running on the data folder '{dataFolder}'. Close it first, or start this one with another --data-dir.");
                return 1;
            case DataFolderLock.Outcome.NotWritable:
                Console.Error.WriteLine($"The data folder '{dataFolder}' cannot be written ({reason}). Choose a writable one with --data-dir.");
                return options.DataDir != null ? UsageError : 1;
        }
        using (folderLock)
        using (ShutdownSignal.Listen())
        {
            // Only this process writes here while it holds the lock: a temporary file is left from an interrupted save.
            AtomicFile.CleanLeftovers(dataFolder);
            DataFolder.Use(dataFolder);
            // The embedded server keeps its files in the data folder too, under the same lock.
            BackendStartup backend;
            try { backend = BackendStartup.Start(options); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                return UsageError;
            }
            using (backend)
            {
                if (!options.Headless) return DesktopHost.Run(options, backend.Begin);
                backend.Begin();
                return HeadlessRun.Run(options);
            }
        }
    }
}
