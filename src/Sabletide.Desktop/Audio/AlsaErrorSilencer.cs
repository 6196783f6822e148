using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off stderr. Without a sound card, ALSA prints a screenful of
/// configuration errors while the audio device is looked for; the game reports the missing
/// sound device in one line of its own instead.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _done;

    /// <summary>Sets ALSA's error handler to one that writes nothing (on Linux, where ALSA is loaded).</summary>
    public static void Apply()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library stays loaded: the audio backend opens the same one and keeps the handler.
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes (file, line, function, error, format, ...); the extra arguments are not read.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
