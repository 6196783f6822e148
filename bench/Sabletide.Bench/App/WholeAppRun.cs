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
/// Records the frame thread's CPU time and the game time at the start of every game, and the managed heap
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
            var player = AppAutoplay.Attach(games, humanPace: false);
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
                // The lesson and the first game both begin with none finished: index 0 is the first game's start.
                if (done <= marked && done > 0) return;
                marked = done;
                cpu[done] = FrameThreadCpuSeconds(process);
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

    /// <summary>
    /// CPU seconds of the calling (frame) thread on Linux, where background start-up work (the
    /// music being composed, the JIT) would otherwise be charged to the first games; elsewhere the
    /// whole process's.
    /// </summary>
    private static double FrameThreadCpuSeconds(Process process)
    {
        const string stat = "/proc/thread-self/stat";
        if (File.Exists(stat))
        {
            // Fields after the command name: state is field 3, utime 14 and stime 15, in clock ticks (100 per second).
            var text = File.ReadAllText(stat);
            var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
        }
        process.Refresh();
        return process.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>
    /// Plays and prints the figures: the whole rate, the cost per game second early and late, the
    /// heap. A short run first warms the code up, so that games 1-10 are not charged with compiling it.
    /// </summary>
    public static void Print(int games, int seed)
    {
        Run(3, seed + 1);
        var f = Run(games, seed);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "games {0}, {1:0} game seconds in {2:0.00} CPU seconds: {3:0} game seconds per CPU second (start-up and lesson excluded)",
            f.Games, f.GameSeconds, f.CpuSeconds, f.GameSeconds / f.CpuSeconds));
        if (games >= 10)
            Console.WriteLine(string.Format(c, "games 1-10: {0:0.000} CPU ms per game second", 1000 * f.CostPerGameSecond(1, 10)));
        if (games >= 200)
        {
            double early = f.CostPerGameSecond(1, 10), late = f.CostPerGameSecond(191, 200);
            Console.WriteLine(string.Format(c, "games 191-200: {0:0.000} CPU ms per game second ({1:+0.0;-0.0} % against games 1-10)", 1000 * late, 100 * (late / early - 1)));
            Console.WriteLine(string.Format(c, "game seconds per game: {0:0} in games 1-10, {1:0} in games 191-200",
                (f.GameTimeAtGame[10] - f.GameTimeAtGame[0]) / 10, (f.GameTimeAtGame[200] - f.GameTimeAtGame[190]) / 10));
            for (int g = 0; g + 10 <= games; g += 20)
                Console.WriteLine(string.Format(c, "  games {0,3}-{1,3}: {2:0.000} CPU ms per game second, {3:0} game seconds per game", g + 1, g + 10,
                    1000 * f.CostPerGameSecond(g + 1, g + 10), (f.GameTimeAtGame[g + 10] - f.GameTimeAtGame[g]) / 10));
        }
        Console.WriteLine(string.Format(c, "managed heap after game 10: {0:0.00} MB; after game {1}: {2:0.00} MB ({3:+0.00;-0.00} MB)",
            f.HeapAfter10 / 1048576.0, f.Games, f.HeapAtEnd / 1048576.0, (f.HeapAtEnd - f.HeapAfter10) / 1048576.0));
        Console.WriteLine($"live after game 10: {f.CountsAfter10}");
        Console.WriteLine($"live at the end:    {f.CountsAtEnd}");
    }
}
