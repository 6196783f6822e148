using System.Diagnostics;
using System.Globalization;
using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.Desktop.Hosts;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Storage;

namespace Sabletide.Bench.App;

/// <summary>
/// The whole app on the headless host, played by the built-in player from a first launch (guide,
/// lesson, home, games, end-of-game screens, continue offers, house ads) on a fresh data folder.
/// Records the frame thread's CPU time and the game time at the start of every game (a stretch of
/// games ends where the next game begins), and the managed heap, the live counts and the nodes as
/// game 11 and as the game after the last begin.
/// </summary>
public static class WholeAppRun
{
    /// <summary>Untimed games played first, on a host of their own, unless <c>--warm-up</c> says otherwise.</summary>
    public const int DefaultWarmUpGames = 10;

    /// <summary>Runs of the measured games unless <c>--repeat</c> says otherwise.</summary>
    public const int DefaultRepeats = 3;

    public sealed record Figures(int Games, double GameSeconds, double CpuSeconds, double[] CpuAtGame, double[] GameTimeAtGame, long HeapAfter10, long HeapAtEnd, LiveCounts CountsAfter10, LiveCounts CountsAtEnd,
        Dictionary<string, int> NodesAtGame10, Dictionary<string, int> NodesAtEnd, double[] ProcessCpuAtGame)
    {
        /// <summary>Game seconds per CPU second of the whole process (the frame thread, the embedded server, the JIT, the collector).</summary>
        public double ProcessRate => GameSeconds / (ProcessCpuAtGame[^1] - ProcessCpuAtGame[0]);

        /// <summary>CPU seconds per game second over games <paramref name="first"/> to <paramref name="last"/> (1-based, inclusive).</summary>
        public double CostPerGameSecond(int first, int last) =>
            (CpuAtGame[last] - CpuAtGame[first - 1]) / (GameTimeAtGame[last] - GameTimeAtGame[first - 1]);

        /// <summary>As <see cref="CostPerGameSecond"/>, with the CPU of the whole process (the embedded server's threads too).</summary>
        public double ProcessCostPerGameSecond(int first, int last) =>
            (ProcessCpuAtGame[last] - ProcessCpuAtGame[first - 1]) / (GameTimeAtGame[last] - GameTimeAtGame[first - 1]);
    }

    /// <summary>
    /// Plays <paramref name="games"/> games on a fresh data folder, started the way the program
    /// starts them: the backend of <paramref name="backend"/> (null: the embedded server, as the
    /// program's default; <see cref="LaunchOptions.BackendNone"/>: none) and the game booted on a
    /// headless host.
    /// </summary>
    public static Figures Run(int games, int seed, string? backend = LaunchOptions.BackendNone)
    {
        var dir = Path.Combine(Path.GetTempPath(), "sabletide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.Use(dir);
        try
        {
            var options = new LaunchOptions { Headless = true, Autoplay = true, Games = games, Seed = seed, Backend = backend };
            using var server = BackendStartup.Start(options);
            server.Begin();
            using var host = new HeadlessHost { BuildsPicture = false };
            options.SeedRandom();
            GameBoot.Start(host, options);
            // One game more than measured: game g's stretch ends where game g + 1 begins, so that
            // every stretch holds its games' end screens, offers and house ads alike.
            var player = AppAutoplay.Attach(games + 1, humanPace: false);
            var process = Process.GetCurrentProcess();
            // Index g holds the readings when game g + 1 begins (0: the first normal game).
            var cpu = new double[games + 1];
            var time = new double[games + 1];
            var processCpu = new double[games + 1];
            long heap10 = 0, heapEnd = 0;
            LiveCounts counts10 = default, countsEnd = default;
            Dictionary<string, int> nodes10 = new(), nodesEnd = new();
            int at10 = Math.Min(10, games);
            int marked = -1;
            player.GameBegun += _ =>
            {
                int done = player.GamesFinished;
                // The lesson and the first game both begin with none finished: index 0 is the first game's start.
                if (done > games || (done <= marked && done > 0)) return;
                marked = done;
                cpu[done] = FrameThreadCpuSeconds(process);
                process.Refresh();
                processCpu[done] = process.TotalProcessorTime.TotalSeconds;
                time[done] = host.Clock.Time;
                // The same point of two games: what is alive as game 11 and as the game after the last begin.
                if (done == at10)
                {
                    counts10 = LiveCounts.Of(host);
                    nodes10 = NodeCensus.Of(host);
                    heap10 = GC.GetTotalMemory(forceFullCollection: true);
                }
                if (done == games)
                {
                    countsEnd = LiveCounts.Of(host);
                    nodesEnd = NodeCensus.Of(host);
                    heapEnd = GC.GetTotalMemory(forceFullCollection: true);
                }
            };
            long limit = (long)((AppAutoPlayer.MaxGameSeconds + 600) * (games + 2) / HeadlessHost.FrameTime);
            for (long frame = 0; marked < games && !player.IsDone && frame < limit; frame++) host.Step();
            if (marked < games) throw new InvalidOperationException($"the built-in player stopped after {player.GamesFinished} of {games} games");
            return new Figures(games, time[games] - time[0], cpu[games] - cpu[0], cpu, time, heap10, heapEnd, counts10, countsEnd, nodes10, nodesEnd, processCpu);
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
    /// Plays and prints the figures: the whole rate, the cost per game second of the first and the
    /// last ten games, every ten-game stretch, the heap, and where the live nodes differ between the
    /// starts of game 11 and of the game after the last. A first run of <paramref name="warmUpGames"/>
    /// games on a host of its own warms the code up, so that games 1-10 are not charged with
    /// compiling it; then the same games are played <paramref name="repeats"/> times, each on a
    /// fresh host, and each figure is the median of the runs, with their spread beside it (a run is
    /// the same games each time, so the runs differ only by what else the machine was doing).
    /// </summary>
    public static void Print(int games, int seed, int warmUpGames, int repeats, string? backend)
    {
        if (warmUpGames > 0) Run(warmUpGames, seed + 1, backend);
        var runs = new List<Figures>();
        for (int r = 0; r < Math.Max(1, repeats); r++) runs.Add(Run(games, seed, backend));
        var c = CultureInfo.InvariantCulture;
        var f = runs[^1];
        int stretch = Math.Min(10, games), lastFirst = games - stretch + 1;
        string Spread(Func<Figures, double> figure, string format)
        {
            var values = runs.Select(figure).Order().ToArray();
            string median = values[values.Length / 2].ToString(format, c);
            return values.Length == 1 ? median : $"{median} ({values[0].ToString(format, c)} to {values[^1].ToString(format, c)})";
        }
        Console.WriteLine($"{games} games, {f.GameSeconds:0} game seconds (start-up and lesson excluded), backend {backend ?? "embedded"}, {runs.Count} runs after {warmUpGames} warm-up games; median (lowest to highest):");
        Console.WriteLine($"game seconds per CPU second of the frame thread: {Spread(r => r.GameSeconds / r.CpuSeconds, "0")}");
        Console.WriteLine($"game seconds per CPU second of the whole process: {Spread(r => r.ProcessRate, "0")}");
        Console.WriteLine($"games 1-{stretch}: {Spread(r => 1000 * r.CostPerGameSecond(1, stretch), "0.000")} CPU ms per game second");
        if (lastFirst > stretch)
        {
            Console.WriteLine($"games {lastFirst}-{games}: {Spread(r => 1000 * r.CostPerGameSecond(lastFirst, games), "0.000")} CPU ms per game second");
            Console.WriteLine($"games {lastFirst}-{games} against games 1-{stretch}: {Spread(r => 100 * (r.CostPerGameSecond(lastFirst, games) / r.CostPerGameSecond(1, stretch) - 1), "+0.0;-0.0")} %");
            Console.WriteLine($"  median of the runs' stretches: {100 * (Median(runs, r => r.CostPerGameSecond(lastFirst, games)) / Median(runs, r => r.CostPerGameSecond(1, stretch)) - 1):+0.0;-0.0} %");
        }
        Console.WriteLine("every ten games: CPU ms per game second of the frame thread and of the whole process, median (lowest to highest); game seconds per game");
        for (int g = 0; g + 10 <= games; g += 10)
            Console.WriteLine($"  games {g + 1,3}-{g + 10,3}: {Spread(r => 1000 * r.CostPerGameSecond(g + 1, g + 10), "0.000")}; process {Spread(r => 1000 * r.ProcessCostPerGameSecond(g + 1, g + 10), "0.000")}; {(f.GameTimeAtGame[g + 10] - f.GameTimeAtGame[g]) / 10:0}");
        if (games >= 200)
        {
            Console.WriteLine($"games 191-200 against games 11-20, frame thread: {Spread(r => 100 * (r.CostPerGameSecond(191, 200) / r.CostPerGameSecond(11, 20) - 1), "+0.0;-0.0")} %");
            Console.WriteLine($"games 191-200 against games 11-20, whole process: {Spread(r => 100 * (r.ProcessCostPerGameSecond(191, 200) / r.ProcessCostPerGameSecond(11, 20) - 1), "+0.0;-0.0")} %");
        }
        Console.WriteLine($"managed heap as game {stretch + 1} begins: {Spread(r => r.HeapAfter10 / 1048576.0, "0.00")} MB; as game {games + 1} begins: {Spread(r => r.HeapAtEnd / 1048576.0, "0.00")} MB; growth {Spread(r => (r.HeapAtEnd - r.HeapAfter10) / 1048576.0, "+0.00;-0.00")} MB");
        Console.WriteLine($"live as game {stretch + 1} begins: {f.CountsAfter10}");
        Console.WriteLine($"live as game {games + 1} begins: {f.CountsAtEnd}");
        foreach (var (place, before, after) in NodeCensus.Changes(f.NodesAtGame10, f.NodesAtEnd).Take(12))
            Console.WriteLine($"  nodes under {place}: {before} -> {after}");
    }

    private static double Median(List<Figures> runs, Func<Figures, double> figure)
    {
        var values = runs.Select(figure).Order().ToArray();
        return values[values.Length / 2];
    }
}
