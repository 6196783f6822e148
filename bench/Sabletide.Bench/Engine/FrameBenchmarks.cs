using System.Collections;
using BenchmarkDotNet.Attributes;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Tweens;

namespace Sabletide.Bench.Engine;

/// <summary>
/// The engine's own cost per headless frame with 200 live tweens and 50 routines.
/// Target: at most 50 µs and no allocation per frame in steady state.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly float[] _values = new float[200];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < _values.Length; i++)
        {
            int k = i;
            _host.Tweens.To(null, () => _values[k], v => _values[k] = v, 1f, 0.5f + k * 0.01f)
                .SetEase((Ease)(k % 10)).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 50; i++) _host.Routines.Start(i % 2 == 0 ? EveryFrame() : Timed(0.1f + i * 0.01f));
        _host.Step(120); // warm up to steady state
    }

    private static IEnumerator EveryFrame()
    {
        while (true) yield return null;
    }

    private static IEnumerator Timed(float seconds)
    {
        var wait = Wait.Seconds(seconds);
        while (true) yield return wait;
    }

    [Benchmark]
    public void HeadlessFrame() => _host.Tick(HeadlessHost.FrameTime);
}
