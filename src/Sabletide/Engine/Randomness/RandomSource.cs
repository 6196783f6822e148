using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Randomness;

/// <summary>
/// The seedable random provider of the running host. Every named stream derives from one seed,
/// so <c>--seed N</c> makes a whole run reproducible; without a seed each run differs.
/// </summary>
public static class RandomSource
{
    private static RandomStreams Streams => GameHost.Current.Instances.Get(static () => new RandomStreams());

    /// <summary>Whether a seed was given for this run.</summary>
    public static bool IsSeeded => Streams.IsSeeded;

    /// <summary>Reseeds every stream; streams handed out earlier restart from the new seed.</summary>
    public static void SetSeed(int seed) => Streams.SetSeed(seed);

    /// <summary>The shared stream.</summary>
    public static Rng Shared => Get("shared");

    /// <summary>A named stream, so that one subsystem's draws do not shift another's.</summary>
    public static Rng Get(string name) => Streams.Get(name);
}

/// <summary>The named streams of one host, all derived from its seed.</summary>
public sealed class RandomStreams
{
    private int _seed = Environment.TickCount;
    private readonly Dictionary<string, Rng> _streams = new();

    public bool IsSeeded { get; private set; }

    public void SetSeed(int seed)
    {
        _seed = seed;
        IsSeeded = true;
        foreach (var (name, rng) in _streams) rng.Reset(Derive(name));
    }

    public Rng Get(string name)
    {
        if (!_streams.TryGetValue(name, out var rng))
            _streams[name] = rng = new Rng(Derive(name));
        return rng;
    }

    private int Derive(string name)
    {
        // FNV-1a: stable across processes, unlike string.GetHashCode.
        uint h = 2166136261;
        foreach (char c in name) { h ^= c; h *= 16777619; }
        return unchecked((int)(h ^ (uint)_seed * 2654435761u));
    }
}

/// <summary>One random stream: uniform integers in [a, b) and reals in [a, b].</summary>
public sealed class Rng
{
    private Random _random;

    public Rng(int seed) => _random = new Random(seed);

    internal void Reset(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform real in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Uniform real in [0, 1).</summary>
    public double NextDouble() => _random.NextDouble();
}
