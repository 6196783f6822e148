/*
 * Runs the game as a child process through GameProcess and judges it by exit status, output and
 * the data folder left behind. A table of cases covers command lines that are refused or only ask
 * for help, and two further tests cover failures after the arguments were accepted: no display,
 * and a turn log that stops taking writes. Status 0 means success, 2 a refused command line and 1
 * a failure while running.
 */
using Sabletide.Data;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Desktop.Cli;

/// <summary>
/// The real executable, started with command lines that cannot work: each gives its own message
/// and exit status before the game starts, and leaves the data folder unwritten.
/// </summary>
public class CommandLineRunTests
{
    /// <summary>{dir} is a fresh folder holding a file "file", a folder "folder" and a data folder "data" (the run's --data-dir unless the case gives one).</summary>
    public static TheoryData<string, int, string, string[]> Cases => new()
    {
        { "help", 0, "usage: Sabletide.Desktop", ["--help"] },
        { "help among others", 0, "--log-turns FILE", ["--headless", "-h"] },
        { "unknown language", 2, "it takes en (ENGLISH), zh (CHINESESIMPLIFIED), ja (JAPANESE)", ["--lang", "KLINGON"] },
        { "empty data folder", 2, "--data-dir needs a folder, not an empty text", ["--data-dir", ""] },
        { "data folder is a file", 2, "is a file; give a folder", ["--data-dir", "{dir}/file"] },
        { "data folder cannot be made", 2, "cannot be created", ["--data-dir", "{dir}/file/sub"] },
        { "turn log: empty", 2, "--log-turns needs a file name", ["--log-turns", ""] },
        { "turn log: missing folder", 2, "does not exist", ["--log-turns", "{dir}/missing/t.jsonl"] },
        { "turn log: a folder", 2, "is a folder; give a file name", ["--log-turns", "{dir}/folder"] },
        { "turn log: unwritable", 2, "cannot be written", ["--log-turns", "{unwritable}"] },
        { "turn log: the save", 2, "one of the game's own files", ["--log-turns", "{dir}/data/" + PrefsManager.FileName] },
        { "turn log: a rotated analytics log", 2, "one of the game's own files", ["--log-turns", "{dir}/data/analytics.log.1"] },
        { "turn log: the server's database", 2, "one of the game's own files", ["--log-turns", "{dir}/data/server/sabletide.db"] },
        { "turn log: the save through a link", 2, "one of the game's own files", ["--log-turns", "{dir}/link-to-save"] },
        { "screenshot: missing folder", 2, "does not exist", ["--screenshot", "{dir}/missing/s.png"] },
        { "screenshot and turn log alike", 2, "name the same file", ["--screenshot", "{dir}/s.png", "--log-turns", "{dir}/./s.png"] },
        { "count beyond 32 bits", 2, "fits in 32 bits, not '2147483648'", ["--headless", "--autoplay", "--games", "2147483648"] },
    };

    /// <summary>
    /// Skippable because a file that cannot be written is not to be had on every machine; see
    /// Unwritable.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void ACommandLineThatCannotWorkSaysWhyAndExits(string name, int status, string message, string[] args)
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("file"), "x");
        Directory.CreateDirectory(dir.File("folder"));
        var data = dir.File("data");
        // The data folder is not created, so this link points to a file that does not exist yet.
        // The game has to recognise its save by the link's target, not by finding a file there.
        File.CreateSymbolicLink(dir.File("link-to-save"), Path.Combine(data, PrefsManager.FileName));
        var full = args.Select(a => a.Replace("{dir}", dir.Path).Replace("{unwritable}", Unwritable(dir))).ToList();
        // Cases about the data folder bring their own; the others get one inside the temporary
        // folder, so no run touches a real save.
        if (!full.Contains("--data-dir")) full.AddRange(["--data-dir", data]);
        // Should a check let a case through, the run still ends.
        full.AddRange(["--frames", "1"]);

        var (exit, stdout, stderr) = GameProcess.Run(full);

        Assert.True(exit == status, $"{name}: exit {exit}\n{stdout}\n{stderr}");
        // Both streams are searched, so a case need not say whether its text is help or an error.
        Assert.Contains(message, stdout + stderr);
        // A missing folder and an empty one both pass. The existence test comes first because
        // listing a missing folder throws.
        Assert.False(Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any(), $"{name}: the data folder was written");
    }

    /// <summary>A file this process cannot write: read-only by mode, or (for root, whom modes do not stop) a read-only kernel file.</summary>
    private static string Unwritable(TempDir dir)
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            var path = dir.File("read-only");
            File.WriteAllText(path, "");
            File.SetUnixFileMode(path, UnixFileMode.UserRead);
            return path;
        }
        // Without such a file the case cannot be set up for root, so it is skipped rather than
        // failed.
        Skip.IfNot(File.Exists("/sys/kernel/uevent_seqnum"), "running as root with no read-only file at hand");
        return "/sys/kernel/uevent_seqnum";
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoAndExitsWithOne()
    {
        using var dir = new TempDir();
        // Both display variables are given as null, so the run finds neither X11 nor Wayland even
        // when the tests run on a desktop.
        var (exit, _, stderr) = GameProcess.Run(["--data-dir", dir.File("data"), "--frames", "2"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, exit);
        Assert.Contains("No display", stderr);
    }

    [SkippableFact]
    public void ATurnLogThatFailsMidRunStopsWithOneMessageAndTheGameStillSaves()
    {
        // This device can be opened but refuses each write as if the disk were full. The log
        // therefore passes the checks at start-up and fails only once the game is writing turns.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        using var dir = new TempDir();
        var data = dir.File("data");
        var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--autoplay", "--games", "1", "--seed", "5", "--log-turns", "/dev/full", "--data-dir", data]);

        Assert.True(exit == 1, $"exit {exit}\n{stderr}");
        // The game plays on after the first failed write, yet the error must appear once and not
        // again for each later turn.
        Assert.Single(stderr.Split('\n'), l => l.Contains("--log-turns: writing failed"));
        // The game was still played to its end and saved, although the exit status is 1.
        Assert.Contains("\"games\":1", stdout);
        Assert.Contains("BestScore", File.ReadAllText(Path.Combine(data, PrefsManager.FileName)));
    }
}
