/*
 * Computes four shared waveform tables once, then answers each lookup by wrapping the phase into
 * one period and blending two neighbouring entries. The private constructor keeps the static
 * fields the source of tables.
 */
using System.Collections.Immutable;
namespace Sabletide.Audio.Synthesis;

/// <summary>One period of a waveform, sampled once; oscillators read it with linear interpolation.</summary>
public sealed class Wavetable
{
    private const int Size = 2048;
    private readonly ImmutableArray<float> _table;

    private Wavetable(Func<float, float> shape)
    {
        // The extra entry holds the shape at 2π, so index 2047 has a right-hand neighbour to blend
        // with.
        var table = new float[Size + 1];
        for (int i = 0; i <= Size; i++) table[i] = shape(2 * MathF.PI * i / Size);
        _table = ImmutableArray.Create(table);
    }

    public static readonly Wavetable Sine = new(MathF.Sin);
    /// <summary>
    /// Starts at its peak, not at zero like the others: 1 at x = 0, -1 at π, 1 again at 2π.
    /// </summary>
    public static readonly Wavetable Triangle = new(x => 4 * MathF.Abs(x / (2 * MathF.PI) - 0.5f) - 1);
    public static readonly Wavetable SoftSquare = new(x => (MathF.Sin(x) + MathF.Sin(3 * x) / 3 + MathF.Sin(5 * x) / 5) * 0.9f);
    public static readonly Wavetable SoftSaw = new(x => (MathF.Sin(x) - MathF.Sin(2 * x) / 2 + MathF.Sin(3 * x) / 3 - MathF.Sin(4 * x) / 4) * 0.6f);

    /// <summary>The table of a waveform; null for noise.</summary>
    public static Wavetable? For(Waveform w) => w switch
    {
        Waveform.Sine => Sine,
        Waveform.Triangle => Triangle,
        Waveform.SoftSquare => SoftSquare,
        Waveform.SoftSaw => SoftSaw,
        _ => null,
    };

    /// <summary>The value at <paramref name="phase"/> periods.</summary>
    public float Sample(double phase)
    {
        // Subtracting the floor also wraps negative phases: -0.25 becomes 0.75, so p is 1536.
        double p = (phase - Math.Floor(phase)) * Size;
        int i = (int)p;
        float frac = (float)(p - i);
        return _table[i] + (_table[i + 1] - _table[i]) * frac;
    }
}
