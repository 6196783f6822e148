/*
 * Measures the synthesised clips as sample data, without playing them. Effects are registered on a
 * headless host and loaded back by path, then checked for length, loudness, peak and quiet ends.
 * The music is composed directly and checked at its loop seam.
 */
using Sabletide.Audio;
using Sabletide.Audio.Synthesis;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Hosts;

namespace Sabletide.Tests.Audio;

public class SoundLibraryTests
{
    /// <summary>
    /// Root mean square as a share of full scale: samples all at 16384 or -16384 give 0.5. The cast
    /// to double comes before the multiplication, so squares are not limited to int range.
    /// </summary>
    private static double Rms(short[] s) => Math.Sqrt(s.Average(v => (double)v * v)) / 32768;

    [Fact]
    public void EveryClipIsAudibleShortAndNeverClipsHard()
    {
        var host = new HeadlessHost();
        SoundLibrary.RegisterEffects(host.Resources);
        var paths = SoundLibrary.EffectNames.Select(n => $"audio/{n}").Concat(Sounds.All.Select(s => s.ResourcePath));
        foreach (var path in paths)
        {
            var clip = host.Resources.Load<SoundClip>(path);
            Assert.True(clip != null, path);
            Assert.InRange(clip!.Seconds, 0.05f, 1.5f);
            Assert.True(Rms(clip.Samples) > 0.02, $"{path} is too quiet");
            // Widened to int first, because Math.Abs on a short throws for -32768; widened, that
            // sample gives 32768 and fails the check.
            Assert.True(clip.Samples.Max(v => Math.Abs((int)v)) < 32767, $"{path} clips");
            Assert.True(Math.Abs(clip.Samples[0]) < 200 && Math.Abs(clip.Samples[^1]) < 200, $"{path} starts or ends with a click");
        }
    }

    [Fact]
    public void EverySoundIsListedWithANameAndAPlaceOfItsOwn()
    {
        // A sound the table names but leaves out of its list would get no clip.
        var named = typeof(Sounds).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .SelectMany(f => f.GetValue(null) switch { Sound s => [s], IEnumerable<Sound> list => list, _ => [] });
        // Covers public static fields holding one sound or a sequence of them; fields of other
        // types add nothing.
        Assert.All(named, s => Assert.Contains(s, Sounds.All));
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(s => s.Name).Distinct().Count());
        Assert.Equal(Sounds.All.Count, Sounds.All.Select(s => s.ResourcePath).Distinct().Count());
    }

    [Fact]
    public void TheMusicLoopsWithoutAClick()
    {
        var clip = MusicComposer.Compose();
        var s = clip.Samples;
        Assert.InRange(clip.Seconds, 15f, 40f);
        // The step across the seam is no larger than the steps inside the music.
        double typical = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).OrderBy(v => v).ElementAt((int)(s.Length * 0.99));
        // The bound is the 99th percentile of the steps between neighbouring samples, so a few
        // sharp attacks in the music cannot excuse a jump at the seam.
        Assert.True(Math.Abs(s[0] - s[^1]) <= typical, $"seam step {Math.Abs(s[0] - s[^1])} > {typical}");
        Assert.True(Rms(s) > 0.05);
    }
}
