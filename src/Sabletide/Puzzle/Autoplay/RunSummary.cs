namespace Sabletide.Puzzle.Autoplay;

/// <summary>What a headless run of the built-in player did.</summary>
public sealed record RunSummary(int Games, int Turns, long Score, double GameSeconds, double CpuSeconds)
{
    /// <summary>Game seconds simulated per second of process CPU time.</summary>
    public double GameSecondsPerCpuSecond => CpuSeconds > 0 ? GameSeconds / CpuSeconds : double.PositiveInfinity;

    /// <summary>The one JSON line a run prints at its end.</summary>
    public string ToJson() =>
        FormattableString.Invariant($"{{\"games\":{Games},\"turns\":{Turns},\"score\":{Score},\"gameSeconds\":{GameSeconds:0.###},\"cpuSeconds\":{CpuSeconds:0.###}}}");
}
