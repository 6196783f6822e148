using System.Diagnostics;
using System.Globalization;
using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Storage;

namespace Sabletide.Bench.App;

/// <summary>
/// The whole app on the headless host, played by the built-in player from a first launch (guide,
/// lesson, home, games, end-of-game screens, continue offers, house ads) on a fresh data folder.
/// Records the process CPU time and the game time at the start of every game, and the managed heap
/// after game 10 and after the last one.
/// </summary>
public static class WholeAppRun
{
    public sealed record Figures(int Games, double GameSeconds, double CpuSeconds, double[] CpuAtGame, double[] GameTimeAtGame, long HeapAfter10, long HeapAtEnd, LiveCounts CountsAfter10, LiveCounts CountsAtEnd)
    {
        /// <summary>CPU seconds per game second over games <paramref name="first"/> to <paramref name="last"/> (1-based, inclusive).</summary>
        public double CostPerGameSecond(int first, int last) =>
            (CpuAtGame[last] - CpuAtGame[first - 1]) / (GameTimeAtGame[last] - GameTimeAtGame[first - 1]);
    }

    public static Figures Run(int games, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sabletide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.Use(dir);
        RandomSource.SetSeed(seed);
        try
        {
            using var host = new HeadlessHost { BuildsPicture = false };
            AppComposition.Connect(host, new LaunchOptions { Headless = true, Autoplay = true, Games = games });
            host.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
            var player = AppAutoplay.Attach(games, null, humanPace: false);
            var process = Process.GetCurrentProcess();
            // Index g holds the readings when g normal games have ended (0: when the first begins).
            var cpu = new double[games + 1];
            var time = new double[games + 1];
            long heap10 = 0;
            LiveCounts counts10 = default;
            int marked = -1;
            void Mark()
            {
                int done = player.GamesFinished;
                if (done <= marked) return;
                marked = done;
                process.Refresh();
                cpu[done] = process.TotalProcessorTime.TotalSeconds;
                time[done] = host.Clock.Time;
                if (done == Math.Min(10, games))
                {
                    counts10 = LiveCounts.Of(host);
                    heap10 = GC.GetTotalMemory(forceFullCollection: true);
                }
            }
            player.GameBegun += _ => Mark();
            player.Finished += Mark;
            long limit = (long)((AppAutoPlayer.MaxGameSeconds + 600) * (games + 1) / HeadlessHost.FrameTime);
            for (long frame = 0; !player.IsDone && frame < limit; frame++) host.Step();
            var countsEnd = LiveCounts.Of(host);
            long heapEnd = GC.GetTotalMemory(forceFullCollection: true);
            return new Figures(player.GamesFinished, time[games] - time[0], cpu[games] - cpu[0], cpu, time, heap10, heapEnd, counts10, countsEnd);
        }
        finally
        {
            DataFolder.Use(null);
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Plays and prints the figures: the whole rate, the cost per game second early and late, the heap.</summary>
    public static void Print(int games, int seed)
    {
        var f = Run(games, seed);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "games {0}, {1:0} game seconds in {2:0.00} CPU seconds: {3:0} game seconds per CPU second (start-up excluded)",
            f.Games, f.GameSeconds, f.CpuSeconds, f.GameSeconds / f.CpuSeconds));
        if (games >= 10)
            Console.WriteLine(string.Format(c, "games 1-10: {0:0.000} CPU ms per game second", 1000 * f.CostPerGameSecond(1, 10)));
        if (games >= 200)
        {
            double early = f.CostPerGameSecond(1, 10), late = f.CostPerGameSecond(191, 200);
            Console.WriteLine(string.Format(c, "games 191-200: {0:0.000} CPU ms per game second ({1:+0.0;-0.0} % against games 1-10)", 1000 * late, 100 * (late / early - 1)));
        }
        Console.WriteLine(string.Format(c, "managed heap after game 10: {0:0.00} MB; after game {1}: {2:0.00} MB ({3:+0.00;-0.00} MB)",
            f.HeapAfter10 / 1048576.0, f.Games, f.HeapAtEnd / 1048576.0, (f.HeapAtEnd - f.HeapAfter10) / 1048576.0));
        Console.WriteLine($"live after game 10: {f.CountsAfter10}");
        Console.WriteLine($"live at the end:    {f.CountsAtEnd}");
    }
}
