using System.Collections;
using Sabletide.Protocol;
using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;

namespace Sabletide.Backend;

/// <summary>
/// The backend's deployment settings: base URL, cipher key and IV text, and the path of each
/// request kind. The settings come from the endpoint the game was started with (the embedded
/// server, <c>--backend URL</c> or none), never from constants here.
/// </summary>
public static class VantorDefine
{
    private static readonly Task<BackendEndpoint?> None = Task.FromResult<BackendEndpoint?>(null);

    // The run's choice, made before any host starts (the program's, a test's) and carried with the
    // execution context like the running host; a host may be pointed elsewhere (a test's server, a
    // preview's account), and a new host starts on the run's choice again.
    private static readonly AsyncLocal<Task<BackendEndpoint?>?> ChosenForRun = new();

    // Parked: a server that never comes (a preview's account), so nothing is under way to wait for.
    private sealed record HostChoice(Task<BackendEndpoint?> Endpoint, bool Parked = false);

    /// <summary>The path below the base URL of each request kind.</summary>
    public static readonly IReadOnlyDictionary<OPERATION, string> mURLs =
        WireOperations.All.ToDictionary(op => (OPERATION)op.Number, op => op.Path);

    /// <summary>
    /// The endpoint, which may still be on its way (an embedded server starting in the
    /// background); null inside: no backend, cash rewards off.
    /// </summary>
    public static Task<BackendEndpoint?> Endpoint =>
        GameHost.HasCurrent && GameHost.Current.Instances.Find<HostChoice>() is { } choice ? choice.Endpoint : ChosenForRun.Value ?? None;

    /// <summary>The endpoint once it is known; null while it is not (yet), or when there is none.</summary>
    public static BackendEndpoint? Ready => Endpoint is { IsCompletedSuccessfully: true } e ? e.Result : null;

    /// <summary>True when it is settled that there is no backend (none chosen, or the embedded server failed to start).</summary>
    public static bool IsOff => Endpoint.IsCompleted && Ready == null;

    /// <summary>The base URL ("" while no endpoint is ready).</summary>
    public static string ipAddress => Ready?.BaseUrl ?? "";
    public static string KEY => Ready?.Key ?? "";
    public static string IV => Ready?.Iv ?? "";

    /// <summary>Points the running host's client at an endpoint, known now or later.</summary>
    public static void Use(Task<BackendEndpoint?> endpoint) => GameHost.Current.Instances.Set(new HostChoice(endpoint));

    /// <summary>
    /// Points the running host's client at a server that never comes: cash rewards stay on as for a
    /// server still starting, no request ever leaves, and no frame is held waiting for one.
    /// </summary>
    public static void Park() => GameHost.Current.Instances.Set(new HostChoice(new TaskCompletionSource<BackendEndpoint?>().Task, Parked: true));

    /// <summary>
    /// A routine step that waits until the endpoint is settled (known, or none). A parked endpoint is
    /// waited for frame by frame, so that a host which holds frames for outside work is not held by it.
    /// </summary>
    public static IEnumerator UntilSettled() =>
        GameHost.HasCurrent && GameHost.Current.Instances.Find<HostChoice>() is { Parked: true } parked
            ? FrameByFrame(parked.Endpoint)
            : OutsideWork.Until(Endpoint);

    private static IEnumerator FrameByFrame(Task endpoint)
    {
        yield return Wait.Until(() => endpoint.IsCompleted);
    }

    /// <summary>The run's choice for every host it makes (null: none).</summary>
    public static void UseForRun(Task<BackendEndpoint?>? endpoint) => ChosenForRun.Value = endpoint;
}
