using BenchmarkDotNet.Attributes;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.RedPacket;
using Sabletide.Ui;

namespace Sabletide.Bench.App;

/// <summary>
/// The start-up as a first launch runs it, on the headless host: from the first scene until the
/// guide is on screen, on a fresh data folder and with every app-wide instance new (each host has its
/// own), as in a new process. <see cref="IdleFrames"/> steps the same number of frames on an empty host: the
/// difference is the work of the start-up steps without their fixed waits (the 1.5 s pause and
/// the frame waits).
/// </summary>
[MemoryDiagnoser]
public class StartUpBench
{
    private string _dir = "";
    public int Frames;

    [IterationSetup]
    public void FreshProcess()
    {
        _dir = Path.Combine(Path.GetTempPath(), "sabletide-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        DataFolder.Use(_dir);
    }

    [IterationCleanup]
    public void RemoveFolder()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The start-up until the guide shows; returns the frames it took.</summary>
    [Benchmark]
    public int StartUpToGuide()
    {
        var host = new HeadlessHost { BuildsPicture = false };
        AppComposition.Connect(host, new LaunchOptions());
        host.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
        int frames = 0;
        while (ContextManager.Instance.PeekOrNull() == null && frames < 60 * 30)
        {
            host.Step();
            frames++;
        }
        host.NotifyQuit();
        host.Dispose();
        Frames = frames;
        return frames;
    }

    /// <summary>The frame overhead of the waits: as many frames on a host with an empty scene.</summary>
    [Benchmark(Baseline = true)]
    public int IdleFrames()
    {
        var host = new HeadlessHost { BuildsPicture = false };
        int frames = (int)Math.Ceiling(GameLaunch.FinishPause / HeadlessHost.FrameTime) + 20;
        for (int i = 0; i < frames; i++) host.Step();
        host.Dispose();
        return frames;
    }
}
