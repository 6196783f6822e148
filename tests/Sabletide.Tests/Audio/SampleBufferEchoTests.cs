using Sabletide.Audio.Synthesis;

namespace Sabletide.Tests.Audio;

public class SampleBufferEchoTests
{
    /// <summary>The echo as first written: a whole second buffer of echoes, mixed in at the end.</summary>
    private static float[] Reference(float[] data, int d, bool loop, float feedback, float mix)
    {
        var dry = (float[])data.Clone();
        var wet = new float[dry.Length];
        for (int pass = 0; pass < (loop ? 2 : 1); pass++)
            for (int i = 0; i < dry.Length; i++)
            {
                int from = i - d;
                if (from < 0) { if (!loop) continue; from += dry.Length; }
                wet[i] = dry[from] + wet[from] * feedback;
            }
        for (int i = 0; i < dry.Length; i++) dry[i] += wet[i] * mix;
        return dry;
    }

    [Theory]
    [InlineData(1.0f, 0.30f, true)]   // delay not a divisor of the length
    [InlineData(1.0f, 0.25f, true)]   // delay a divisor
    [InlineData(1.0f, 0.50f, true)]   // the longest a loop allows: half of it
    [InlineData(1.0f, 0.30f, false)]
    [InlineData(0.2f, 1 / 44100f, false)] // one sample
    public void The_in_place_echo_gives_the_same_samples_as_a_whole_second_buffer(float seconds, float delay, bool loop)
    {
        var buffer = new SampleBuffer(seconds, loop);
        var random = new Random(7);
        var mix = buffer.Mix;
        for (int i = 0; i < mix.Length; i++) mix[i] = (float)(random.NextDouble() * 2 - 1);
        int d = Math.Max(1, (int)(delay * SampleBuffer.SampleRate));
        var expected = Reference(mix.ToArray(), d, loop, 0.35f, 0.25f);

        buffer.Echo(delay, 0.35f, 0.25f);

        Assert.Equal(expected, buffer.Mix.ToArray());
    }

    [Fact]
    public void A_loop_refuses_an_echo_longer_than_half_of_it() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SampleBuffer(1f, loop: true).Echo(0.6f, 0.35f, 0.25f));
}
