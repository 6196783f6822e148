namespace Sabletide.Release;

/// <summary>
/// One build for a platform: the game for players, or the stand-alone server for operators; how it
/// is published and how its archive is laid out.
/// </summary>
public sealed record Target(string Name, string Rid, bool NativeAot, string ExecutableName, string NativeLibraryExtension, bool IsServer = false)
{
    public static readonly Target LinuxX64 = new("linux-x64", "linux-x64", NativeAot: true, "Sabletide", ".so");

    /// <summary>Native AOT for Windows links with the Windows toolchain, so from here the build is trimmed self-contained.</summary>
    public static readonly Target WinX64 = new("win-x64", "win-x64", NativeAot: false, "Sabletide.exe", ".dll");

    /// <summary>Native AOT for macOS links with Apple's toolchain, so from here the build is trimmed self-contained.</summary>
    public static readonly Target OsxArm64 = new("osx-arm64", "osx-arm64", NativeAot: false, "Sabletide", ".dylib");

    /// <summary>The stand-alone server, native: half the memory of the JIT server and faster to answer (README, "The game server").</summary>
    public static readonly Target ServerLinuxX64 = new("server-linux-x64", "linux-x64", NativeAot: true, "Sabletide.Server", ".so", IsServer: true);

    public static readonly IReadOnlyList<Target> All = [LinuxX64, WinX64, OsxArm64, ServerLinuxX64];

    /// <summary>The project published, from the repository's root.</summary>
    public string Project => IsServer ? "src/Sabletide.Server" : "src/Sabletide.Desktop";

    /// <summary>The executable the publish makes (renamed to <see cref="ExecutableName"/> in the archive).</summary>
    public string PublishedExecutable => (IsServer ? "Sabletide.Server" : "Sabletide.Desktop") + (IsWindows ? ".exe" : "");

    /// <summary>The top folder of the archive.</summary>
    public string TopFolder => IsServer ? "Sabletide.Server" : "Sabletide";

    public bool IsWindows => Rid.StartsWith("win", StringComparison.Ordinal);
    public bool IsMac => Rid.StartsWith("osx", StringComparison.Ordinal);

    /// <summary>The archive's file name under dist/.</summary>
    public string ArchiveName => $"sabletide-{Name}" + (IsWindows || IsMac ? ".zip" : ".tar.gz");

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
