using Sabletide.Engine.Hosts;

namespace Sabletide.Ui.Preview;

/// <summary>
/// The prepared screens and moments a run can open at once, for checking them by eye and for the
/// window tests: SABLETIDE_PREVIEW=NAME (with --lang and --screenshot as usual). Each subsystem
/// registers its own under names of its own; this is the one place the variable is read.
/// </summary>
public static class Previews
{
    public const string EnvironmentVariable = "SABLETIDE_PREVIEW";

    /// <summary>The preview this run asks for (trimmed, lower case), or null.</summary>
    public static string? Requested =>
        Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim().ToLowerInvariant() is { Length: > 0 } kind ? kind : null;

    /// <summary>
    /// Adds a preview: <paramref name="open"/> shows it on a host whose start-up has not run.
    /// With <paramref name="needsServices"/> the app's services are started first.
    /// </summary>
    public static void Register(string kind, Action<GameHost> open, bool needsServices = true) =>
        Table.Entries[kind.ToLowerInvariant()] = (open, needsServices);

    /// <summary>Every preview name that can be asked for, in registration order.</summary>
    public static IEnumerable<string> Kinds => Table.Entries.Keys;

    /// <summary>
    /// Opens the preview <paramref name="kind"/>, starting the services first when it needs them;
    /// false when no preview has that name.
    /// </summary>
    public static bool TryOpen(GameHost host, string kind, Action<GameHost> startServices)
    {
        if (!Table.Entries.TryGetValue(kind, out var entry)) return false;
        if (entry.NeedsServices) startServices(host);
        entry.Open(host);
        return true;
    }

    private static PreviewTable Table => GameHost.Current.Instances.Get(static () => new PreviewTable());

    private sealed class PreviewTable
    {
        public readonly OrderedDictionary<string, (Action<GameHost> Open, bool NeedsServices)> Entries = new();
    }
}
