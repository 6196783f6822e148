namespace Sabletide.Engine.Storage;

/// <summary>
/// The app's persistent data folder: <c>--data-dir</c>, else <c>SABLETIDE_DATA_DIR</c>, else the
/// per-OS default (XDG data home on Linux, LocalAppData on Windows, Application Support on macOS).
/// The choice is made before any host exists (the program's start, a test's), and is carried with
/// the execution context like the running host, so runs side by side in one process keep their own.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "SABLETIDE_DATA_DIR";
    private const string AppFolder = "Sabletide";
    private static readonly AsyncLocal<Chosen?> ChosenInFlow = new();

    private sealed class Chosen(string path)
    {
        public readonly string Path = path;
        public bool Made;
    }

    /// <summary>The folder; created on first use.</summary>
    public static string Path
    {
        get
        {
            var chosen = ChosenInFlow.Value ??= new Chosen(Resolve(null));
            // Made once per folder: the path is asked for on every debug line, and the writers
            // (AtomicFile, the analytics log) make their folder again should it go missing.
            if (!chosen.Made)
            {
                Directory.CreateDirectory(chosen.Path);
                chosen.Made = true;
            }
            return chosen.Path;
        }
    }

    /// <summary>Fixes the folder for this run (the command line's choice wins over the defaults).</summary>
    public static void Use(string? commandLineDir) => ChosenInFlow.Value = new Chosen(Resolve(commandLineDir));

    /// <summary>The full path of a file in the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    public static string Resolve(string? commandLineDir)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return System.IO.Path.GetFullPath(commandLineDir);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return System.IO.Path.GetFullPath(env);
        return System.IO.Path.Combine(DefaultBase(), AppFolder);
    }

    private static string DefaultBase()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
    }
}
