using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Mesa's software GL (llvmpipe) starts a raster thread per core; for a 9:16 window of this game
/// that costs far more CPU than it saves time (bench/anchor-ratio.sh measures it). Unless the
/// player's environment says otherwise, the window's GL context is made with
/// <see cref="Count"/> threads. Only llvmpipe reads the variable, so a GPU driver is left alone;
/// it is taken away again once the context exists, so that programs the game starts do not inherit it.
/// </summary>
internal static partial class SoftwareRasterThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>
    /// The count that measured best for the 540 x 960 window in play (CPU-s per second: 0 threads 0.38,
    /// 1 thread 0.385, 2 0.45, 4 0.475, 15 about 0.52): as cheap as drawing on the frame thread itself,
    /// without its slow frames when the machine is busy.
    /// </summary>
    public const int Count = 1;

    /// <summary>Sets the count for the context about to be made; true when it was set here (and must be taken back).</summary>
    public static bool BeforeContext()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return false;
        // The managed environment is a copy; the GL library reads the process's own.
        return setenv(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0;
    }

    /// <summary>Takes the variable away again once the context is made (when <see cref="BeforeContext"/> set it).</summary>
    public static void AfterContext(bool setHere)
    {
        if (setHere) unsetenv(Variable);
    }

    /// <summary>What a GL_RENDERER name says of the raster threads, for the start-up line.</summary>
    public static string Describe(string renderer, bool setHere)
    {
        bool software = renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase);
        if (!software) return "";
        var value = setHere ? Count.ToString(System.Globalization.CultureInfo.InvariantCulture) : Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(value) ? ", raster threads: llvmpipe's own choice" : $", {value} raster threads ({Variable})";
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
