/*
 * Starts the game as a child process on a fresh temporary data folder, gives it something wrong or
 * unusual, and judges it from outside by exit code and output. The table of cases feeds one
 * theory, which prepares the folder and environment, runs the game to its end and checks standard
 * error. Three further tests need more than a table row: raw bytes in the settings file, a second
 * copy started beside a running one, and a signal sent during a benchmark.
 */
using System.Diagnostics;
using System.Text;
using Sabletide.Engine.Storage;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Desktop.Reliability;

/// <summary>
/// Cases of the client's fault probe, each run on the real executable with its own data folder:
/// what the run must say (or not say) and how it must end.
/// </summary>
[Collection(OneDisplay.Name)]
public class FaultProbeTests
{
    /// <summary>One case: a settings file to start from (null: none), the options, the environment, and what must come of it.</summary>
    public sealed record Case(string Name, string? Settings, string[] Args, int Exit, string[] Says, string[] SaysNot, bool Embedded = false, string? Preview = null)
    {
        /// <summary>
        /// A record's generated text would list every member and show the arrays only as type
        /// names; the bare name keeps test reports readable.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly string[] Play = ["--headless", "--autoplay", "--games", "2", "--seed", "5"];

    /// <summary>
    /// Each entry in Says must appear exactly once on standard error, and no entry in SaysNot may
    /// appear at all, so a new case should quote text specific enough not to recur.
    /// </summary>
    public static TheoryData<Case> Cases => new(
        // No house ad ever fills: a red packet's video never comes, the screen closes and the games go on to their end.
        new Case("fill-rate-0", """{"HouseAdFillRate":{"f":"0"}}""", Play, 0, [], ["[Error]"], Embedded: true),
        new Case("reward-format-failing", """{"HouseAdFailFormats":{"s":"RewardVideo"}}""", Play, 0, [], ["[Error]"], Embedded: true),
        // Without the built-in player nothing would end the run.
        new Case("games-without-autoplay", null, ["--headless", "--games", "2"], 2, ["--games counts the built-in player's games; add --autoplay."], []),
        new Case("bench-frames-huge", null, ["--bench-frames", "2000000000"], 2, ["--bench-frames measures at most 100000 frames"], []),
        // A bad house-ad value and an unknown format are told without the debug log, once each.
        new Case("house-ad-values-wrong", """{"HouseAdFillRate":{"f":"7"},"HouseAdRewardSeconds":{"s":"long"},"HouseAdFailFormats":{"s":"RewardVideo,Popup"}}""",
            ["--headless", "--autoplay", "--games", "1"], 0,
            ["HouseAdFillRate: 7 is not a number from 0 to 1; using 1", "HouseAdRewardSeconds: NaN is not a number", "HouseAdFailFormats: unknown format 'Popup' ignored"], []),
        // Normal play and a screen's preview keep developer notes off standard error.
        new Case("quiet-play", null, Play, 0, [], ["before any game stage started", "Resource missing", "[Error]"], Embedded: true),
        new Case("quiet-preview", null, ["--headless", "--frames", "300"], 0, [], ["Resource missing", "[Error]"], Embedded: true, Preview: "redpacket-balance"));

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_probed_fault_ends_with_its_message_or_its_sound_behaviour(Case c)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        if (c.Settings != null) File.WriteAllText(Path.Combine(data, "settings.json"), c.Settings);
        var env = new Dictionary<string, string?>();
        // Only embedded cases carry this key, with a null value; for the others it is absent from
        // the dictionary, which is not the same request.
        if (c.Embedded) env[TestRun.BackendEnvironmentVariable] = null;
        if (c.Preview != null) env[Sabletide.Ui.Preview.Previews.EnvironmentVariable] = c.Preview;
        var (exit, stdout, stderr) = GameProcess.Run([.. c.Args, "--data-dir", data], env, timeoutMs: 240_000);
        // The exit code is checked first, with both streams in the failure text, so a crash is not
        // reported merely as a missing message.
        Assert.True(exit == c.Exit, $"exit {exit}, not {c.Exit}\nstdout: {stdout}\nstderr: {stderr}");
        foreach (var said in c.Says)
        {
            int times = CountOf(stderr, said);
            Assert.True(times == 1, $"'{said}' said {times} times, not once:\n{stderr}");
        }
        foreach (var not in c.SaysNot) Assert.DoesNotContain(not, stderr);
    }

    /// <summary>
    /// Counts occurrences that do not overlap: "aa" in "aaaa" gives 2, as the search resumes after
    /// each match. The part must not be empty, or the search would never advance.
    /// </summary>
    private static int CountOf(string text, string part)
    {
        int n = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [Fact]
    public void A_stored_text_with_bytes_that_are_not_utf8_is_named_by_its_key()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var bytes = Encoding.UTF8.GetBytes("{\"player_name\":{\"s\":\"Ada X\"},\"sound_on\":{\"i\":1}}");
        // The only capital X is the name's last letter, so swapping that byte leaves the JSON
        // around it intact; the closing quote that follows cannot continue the sequence.
        int x = Array.IndexOf(bytes, (byte)'X');
        bytes[x] = 0xC3; // a lead byte with no continuation: not UTF-8
        File.WriteAllBytes(Path.Combine(data, "settings.json"), bytes);
        var (exit, _, stderr) = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
        Assert.Equal(0, exit);
        Assert.Contains("holds bytes that are not UTF-8 in 'player_name.s'", stderr);
    }

    [Fact]
    public void Deleting_the_lock_file_under_a_running_game_lets_no_second_copy_in()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // So many games keep the first copy busy until the finally block kills it.
        using var first = GameProcess.Start(["--headless", "--autoplay", "--games", "100000", "--data-dir", data]);
        // Both pipes are drained, since a child blocks once a redirected pipe fills up.
        _ = first.StandardOutput.ReadToEndAsync();
        _ = first.StandardError.ReadToEndAsync();
        try
        {
            var lockFile = Path.Combine(data, DataFolderLock.FileName);
            var until = Stopwatch.StartNew();
            while (!File.Exists(lockFile) && until.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Thread.Sleep(500);
            // On Linux this removes only the name, while the first copy's open file lives on. A
            // second copy could then create a new file at that path and lock it, so the refusal
            // must not depend on the file alone.
            File.Delete(lockFile);
            var (exit, _, stderr) = GameProcess.Run(["--headless", "--frames", "10", "--data-dir", data]);
            Assert.Equal(1, exit);
            Assert.Contains("is already running on the data folder", stderr);
            Assert.False(first.HasExited, "the first copy ended");
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
    }

    [SkippableFact]
    public void A_benchmark_of_many_frames_ends_on_a_signal_with_no_figures()
    {
        WindowRun.SkipUnlessDisplay();
        using var dir = new TempDir();
        var home = dir.File("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        // 100000 is the largest count the option accepts, which leaves the run still measuring
        // when the signal comes.
        using var p = GameProcess.Start(["--bench-frames", "100000", "--frames", "10", "--data-dir", dir.File("data")], new Dictionary<string, string?> { ["HOME"] = home });
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        Thread.Sleep(4000);
        Assert.False(p.HasExited, "the benchmark ended before the signal");
        // Process.Kill would send SIGKILL on Unix, which the game cannot handle, so the kill
        // command delivers SIGTERM.
        Process.Start("kill", ["-TERM", p.Id.ToString()])!.WaitForExit();
        Assert.True(p.WaitForExit(20_000), "SIGTERM did not end the benchmark");
        Assert.Equal(0, p.ExitCode);
        Assert.DoesNotContain("\"frames\"", stdout.Result);
    }
}
