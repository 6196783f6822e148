namespace Sabletide.Release;

/// <summary>One players' platform: how the game is published for it and how its archive is laid out.</summary>
public sealed record Target(string Rid, bool NativeAot, string ExecutableName, string NativeLibraryExtension)
{
    public static readonly Target LinuxX64 = new("linux-x64", NativeAot: true, "Sabletide", ".so");

    /// <summary>Native AOT for Windows links with the Windows toolchain, so from here the build is trimmed self-contained.</summary>
    public static readonly Target WinX64 = new("win-x64", NativeAot: false, "Sabletide.exe", ".dll");

    /// <summary>Native AOT for macOS links with Apple's toolchain, so from here the build is trimmed self-contained.</summary>
    public static readonly Target OsxArm64 = new("osx-arm64", NativeAot: false, "Sabletide", ".dylib");

    public static readonly IReadOnlyList<Target> All = [LinuxX64, WinX64, OsxArm64];

    public bool IsWindows => Rid.StartsWith("win", StringComparison.Ordinal);
    public bool IsMac => Rid.StartsWith("osx", StringComparison.Ordinal);

    /// <summary>The archive's file name under dist/.</summary>
    public string ArchiveName => $"sabletide-{Rid}" + (IsWindows || IsMac ? ".zip" : ".tar.gz");

    /// <summary>
    /// The publish properties. Native AOT needs nothing more; the others are trimmed, self-contained,
    /// one file (the game and the runtime) with the native libraries beside it, compiled ahead where
    /// the runtime's cross compiler can (ReadyToRun) so start-up does not wait on the JIT.
    /// </summary>
    public IEnumerable<string> PublishProperties()
    {
        if (NativeAot)
        {
            yield return "-p:PublishAot=true";
            yield break;
        }
        yield return "--self-contained";
        yield return "-p:PublishTrimmed=true";
        yield return "-p:PublishSingleFile=true";
        yield return "-p:PublishReadyToRun=true";
        yield return "-p:IncludeNativeLibrariesForSelfExtract=false";
        yield return "-p:DebugType=none";
    }
}
