/*
 * Runs the game as a separate process on one data folder per DamageKind, then checks its exit
 * code, its output and the files it left. Up to four kinds run at a time, each in its own
 * subfolder, and they share just the queue of failures, which is why it is a concurrent one.
 * Problems are queued instead of asserted on the spot, so one run reports those of all kinds
 * together.
 */
using System.Collections.Concurrent;
using Sabletide.Analytics.Desktop;
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Data.Damage;

/// <summary>
/// The real executable on a data folder whose every file is damaged the same way: it starts,
/// plays a game to its end, says in its log what it found, and leaves whole files behind.
/// </summary>
public class DamagedFolderRunTests
{
    /// <summary>
    /// The text value comes last, here and in Settings, because InvalidUtf8 damage goes into the
    /// last one; the numbers 42 and 5 must then survive.
    /// </summary>
    private const string Prefs = "{\"IntData\":[{\"Key\":\"Kept\",\"Value\":42}],\"StringData\":[{\"Key\":\"Nick\",\"Value\":\"Ada\"}]}";
    private const string Settings = "{\"Kept\":{\"i\":5},\"Name\":{\"s\":\"Ada\"}}";
    private const string Attribution = "{\"af_status\":\"Non-organic\",\"media_source\":\"ads\"}";

    [Fact]
    public void OnAFolderDamagedEveryWayTheGameStartsPlaysAndSaysWhatItFound()
    {
        var failures = new ConcurrentQueue<string>();
        using var root = new TempDir();
        Parallel.ForEach(Enum.GetValues<DamageKind>(), new ParallelOptions { MaxDegreeOfParallelism = 4 }, kind =>
        {
            var data = root.File(kind.ToString());
            Directory.CreateDirectory(data);
            Damage.Apply(kind, Path.Combine(data, PrefsManager.FileName), Prefs);
            Damage.Apply(kind, Path.Combine(data, SettingsStore.FileName), Settings);
            Damage.Apply(kind, Path.Combine(data, DesktopAppsFlyerClient.AttributionFileName), Attribution);
            Damage.Apply(kind, Path.Combine(data, AnalyticsLog.FileName), "{\"old\":1}\n");

            var (exit, stdout, stderr) = GameProcess.Run(["--headless", "--autoplay", "--games", "1", "--seed", "1", "--data-dir", data], timeoutMs: 300_000);

            if (exit != 0 || !stdout.Contains("\"games\":1")) failures.Enqueue($"{kind}: exit {exit}, {stdout}\n{stderr}");
            if (Damage.LosesTheWholeFile(kind))
            {
                // Only the two stores must be named in the error output; the attribution file and
                // the analytics log are not looked for here.
                foreach (var name in new[] { PrefsManager.FileName, SettingsStore.FileName })
                    if (!stderr.Contains(name)) failures.Enqueue($"{kind}: the log does not mention {name}:\n{stderr}");
            }
            else
            {
                // Opened in the test's process after the game has exited, so the values come from
                // what is on disk by then.
                var prefs = new PrefsManager(Path.Combine(data, PrefsManager.FileName));
                if (prefs.GetInt("Kept", 0) != 42) failures.Enqueue($"{kind}: a preference that was not damaged was lost");
                if (new SettingsStore(Path.Combine(data, SettingsStore.FileName)).GetInt("Kept", 0) != 5) failures.Enqueue($"{kind}: a setting that was not damaged was lost");
            }
            // What the game wrote is whole.
            if (StoredGameBest(data) < 0) failures.Enqueue($"{kind}: the preferences file left behind does not load");
        });
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures));
    }

    /// <summary>
    /// Turns a failure to load into -1, which the caller counts as a broken file; an exception
    /// would otherwise break out of the parallel loop and lose the queued messages.
    /// </summary>
    private static int StoredGameBest(string data)
    {
        try { return Desktop.Reliability.StoredGame.Best(data); }
        catch (Exception) { return -1; }
    }
}
