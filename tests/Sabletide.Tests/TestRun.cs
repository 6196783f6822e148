using System.Runtime.CompilerServices;
using Sabletide.Engine.Storage;

namespace Sabletide.Tests;

/// <summary>
/// One private folder per test run, made before any test starts: every temporary folder, the
/// default data folder (through SABLETIDE_DATA_DIR and XDG_DATA_HOME, which child processes
/// inherit) and the pictures of the window tests live under it, so two runs on one machine never
/// share a path and nothing reaches the profile folder. It is removed when the run ends; set
/// SABLETIDE_SCREENSHOT_DIR to keep the pictures.
/// </summary>
public static class TestRun
{
    public static string Root { get; } = Path.Combine(Path.GetTempPath(), "sabletide-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>The data folder of any code that asks for the default one.</summary>
    public static string DefaultDataFolder => Path.Combine(Root, "default-data");

    /// <summary>The program's default backend when no --backend is given (see the README).</summary>
    public const string BackendEnvironmentVariable = "SABLETIDE_BACKEND";

    [ModuleInitializer]
    internal static void Start()
    {
        Directory.CreateDirectory(Root);
        // Test classes run side by side, each host blocking its frame on outside work (a request to a
        // loopback server, which needs pool threads to answer) while others compose music on the pool:
        // threads come at once rather than at the pool's slow pace of a few a second.
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, DefaultDataFolder);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "xdg-data"));
        // Runs of the program are not about the game server unless a test says so (it removes this).
        Environment.SetEnvironmentVariable(BackendEnvironmentVariable, "none");
        DataFolder.Use(null);
        // The tests make many hosts, side by side: one made and ended here means no test's flow ever
        // takes another's host for the process's only one, even before its own host is made.
        new Sabletide.Engine.Hosts.HeadlessHost().Dispose();
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
