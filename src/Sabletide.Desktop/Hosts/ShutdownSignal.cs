using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (Ctrl+C) ask the game to end as a closed window does: the frame
/// loop stops at the next frame and the quit hooks save, instead of the process dying unsaved.
/// </summary>
public sealed class ShutdownSignal : IDisposable
{
    private static volatile bool _requested;
    private readonly PosixSignalRegistration[] _registrations;

    private ShutdownSignal() => _registrations =
    [
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
    ];

    /// <summary>True once a signal asked the game to end.</summary>
    public static bool Requested => _requested;

    /// <summary>Handles the signals until disposed.</summary>
    public static ShutdownSignal Listen() => new();

    private static void OnSignal(PosixSignalContext context)
    {
        // Cancelled: the process is not ended for us; the frame loop ends it after saving.
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
