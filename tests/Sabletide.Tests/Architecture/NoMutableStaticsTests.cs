using System.Reflection;

namespace Sabletide.Tests.Architecture;

/// <summary>
/// No static state of the game, the desktop program, the server or the protocol can change after
/// start-up: state lives on its owner or in the host's registry (<c>GameHost.Current.Instances</c>),
/// so hosts side by side in one process (the tests in parallel) share nothing. The few exceptions
/// below are process-wide by nature or carry one flow's choice; each says why. A new mutable static
/// fails this test, and so does a listed one that is gone (then it leaves the list).
/// </summary>
public class NoMutableStaticsTests
{
    private static readonly Assembly[] Scanned =
    [
        typeof(Sabletide.Engine.Hosts.GameHost).Assembly,
        typeof(Sabletide.Protocol.BattleDefine).Assembly,
        typeof(Sabletide.Server.ServerSettings).Assembly,
        typeof(Sabletide.Desktop.Hosts.DesktopHost).Assembly,
    ];

    private const string OnlyHost = "the process's host while it is the only one ever made (the program's run), so the running host is a field read there; cleared for good when a second host is made or it ends, after which every flow asks the execution context";

    private const string CutoutRecord = "the views the game names (UIType) and their notch settings: a CutoutConfig is a record that SetColor recolours in place and hands back (its callers rely on getting the same record); nothing in the game recolours a shared one";

    /// <summary>A view of the registry, or the list of them: each holds such a record.</summary>
    private static bool IsViewRegistry(KeyValuePair<string, string> found) =>
        found.Key.StartsWith("UIType.", StringComparison.Ordinal) && found.Value.Contains("UIType", StringComparison.Ordinal);

    /// <summary>Mutable statics that stay, and why.</summary>
    public static readonly Dictionary<string, string> Exceptions = new()
    {
        ["GameHost.CurrentInFlow"] = "the running host of a flow of work: set where a host is made and each frame, carried by the execution context into the tasks started from its frame thread",
        ["GameHost._only"] = OnlyHost,
        ["GameHost._anyMade"] = OnlyHost,
        ["GameHost.MadeGate"] = OnlyHost,
        ["DataFolder.ChosenInFlow"] = "the data folder a run chose before any host exists (the command line, a test), carried like the running host",
        ["Log.SinkInFlow"] = "where a flow's log lines go, chosen before any host exists and by code that runs without one, carried like the running host",
        ["VantorDefine.ChosenForRun"] = "the backend a run chose before any host exists (the program's start, a test's server), carried like the running host",
        ["ComponentKindsOf.Known"] = "which frame hooks a component type overrides: a fact of the compiled type, the same for every host, filled once per type",
        ["InstanceRegistry.Last`1._entry"] = "the instance a registry answered last, remembered with that registry and its generation and checked against both on every read, so one host never gets another's; an immutable entry swapped whole",
        ["CutoutConfig.BLACK_CUTOUTCONFIG"] = CutoutRecord,
        ["CutoutConfig.SHOP_CUTOUTCONFIG"] = CutoutRecord,
        ["GlobalGameManager.KeepLoading"] = CutoutRecord,
        ["ShutdownSignal._requested"] = "a POSIX signal arrived: signals are delivered to the process",
        ["AlsaErrorSilencer._done"] = "the native sound library's error handler is installed once per process",
        ["DisplayProbe._held"] = "the X display opened once to learn whether a window can open at all: one display per process",
        ["GameConfigReflection.descriptor"] = "written by the protobuf compiler, set once by the static constructor",
        ["GameConfigAll._repeated_rings_codec"] = "written by the protobuf compiler: a codec with no state of its own",
    };

    [Fact]
    public void NoAssemblyKeepsMutableStaticStateButTheListedExceptions()
    {
        var found = Scanned.SelectMany(StaticStateScan.Find).ToDictionary(f => f[..f.IndexOf(": ", StringComparison.Ordinal)]);
        var allowed = Exceptions.Keys.ToHashSet();
        var unlisted = found.Where(f => !allowed.Contains(f.Key) && !IsViewRegistry(f)).Select(f => f.Value).Order().ToList();
        Assert.True(unlisted.Count == 0, "Mutable static state (move it onto its owner or the host's registry):\n" + string.Join("\n", unlisted));
        var gone = allowed.Where(a => !found.ContainsKey(a)).Order().ToList();
        Assert.True(gone.Count == 0, "No longer mutable static state; take it off the list:\n" + string.Join("\n", gone));
    }

    /// <summary>The scan itself, on small types: what can change is found, what cannot is not.</summary>
    [Theory]
    [InlineData(typeof(Samples.Counter), "Counter.Count: not readonly")]
    [InlineData(typeof(Samples.Settable), "Settable.Value: not readonly")]
    [InlineData(typeof(Samples.Raised), "Raised.Changed: not readonly")]
    [InlineData(typeof(Samples.Table), "Table.Items: readonly, but its array can be changed")]
    [InlineData(typeof(Samples.Memo), "Memo.Known: readonly, but its type Dictionary`2 can be changed")]
    [InlineData(typeof(Samples.Holder), "Holder.Box: readonly, but its type Box can be changed")]
    [InlineData(typeof(Samples.Fixed), null)]
    public void TheScanFindsWhatCanChange(Type type, string? expected)
    {
        var found = StaticStateScan.Find(type.Assembly).Where(f => f.StartsWith(type.Name + ".", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected == null ? [] : [expected], found);
    }
}
