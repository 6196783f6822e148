using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Desktop.Audio;
using Sabletide.Desktop.Fonts;
using Sabletide.Desktop.Rendering;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// The game in a resizable Raylib window: real frame time, mouse and keys in, the draw list out,
/// sound through Raylib's audio device. Also takes screenshots and measures frames on request.
/// A still picture rests: while the draw list stays the same and no input comes, nothing is
/// drawn and, after half a second, the game steps at 20 Hz; the window's events are still read
/// every 1/60 s, and any input wakes it for the next frame.
/// </summary>
public sealed class DesktopHost : GameHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>Longest frame step: after a stall the game moves on instead of jumping ahead.</summary>
    public const float MaxFrameTime = 0.1f;
    public const int DefaultScreenshotFrames = 30;
    /// <summary>Draw lists a benchmark run keeps for its replay.</summary>
    public const int MaxRecordedBenchFrames = 600;
    /// <summary>Still frames after which the game steps three times slower; a still picture is drawn again this often.</summary>
    public const int RestAfterFrames = 30;
    public const double RedrawStillSeconds = 0.5;

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures = new();
    private readonly DrawListRenderer _renderer;
    private readonly X11Events? _x11;
    private readonly WindowInput _input;
    private readonly bool _counted;
    private readonly StillPicture _still = new();
    private readonly FrameStats? _stats = FrameStats.FromEnvironment();
    private readonly NurseryLimit _nursery = new();
    private readonly DroppedPixelsCollector _droppedPixels = new();
    private readonly Stopwatch _sinceStart = Stopwatch.StartNew();
    private double _lastStep, _lastShown;
    private int _stillFrames, _frames;
    /// <summary>Frames after which <see cref="_launchShown"/> runs even when no launch screen came (a preview).</summary>
    private const int LaunchShownLatestFrame = 10;

    private bool _quit, _focusSeen, _launchFrameReported;
    private LaunchOptions _options = new();
    private Action? _launchShown;

    /// <param name="counted">A run of a set number of frames (screenshots, benchmarks): the window neither takes nor keeps a remembered placement.</param>
    private DesktopHost(bool throttled, bool counted)
    {
        _counted = counted;
        // Raylib logs to standard output, which a benchmark run keeps for its one result line.
        Raylib.SetTraceLogLevel(throttled ? TraceLogLevel.Warning : TraceLogLevel.Error);
        // No multisampling: with software GL it triples the frame cost and made no visible difference.
        var flags = ConfigFlags.ResizableWindow;
        if (throttled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        bool rasterThreadsSet = SoftwareRasterThreads.BeforeContext();
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Sabletide");
        SoftwareRasterThreads.AfterContext(rasterThreadsSet);
        DisplayProbe.ReleaseHeld();
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window: is an X11 display (DISPLAY) available?");
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key
        _x11 = X11Events.Open();
        _input = new WindowInput(_x11);
        WindowPlacement.Apply(Settings, _x11, remembered: !counted, (DefaultWidth, DefaultHeight));
        Raylib.SetTargetFPS(throttled ? 60 : 0);
        Screen.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        GraphicsDevice = GlInfo.Renderer();
        _fonts = FontLibrary.Load();
        TextMeasurer = _fonts;
        _renderer = new DrawListRenderer(_fonts, _textures);
        // Without a sound device the game says so in one line of its own, not in Raylib's as well.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Audio = RaylibAudioDevice.Open();
        Raylib.SetTraceLogLevel(throttled ? TraceLogLevel.Warning : TraceLogLevel.Error);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} on {GraphicsDevice}{SoftwareRasterThreads.Describe(GraphicsDevice, rasterThreadsSet)}, {Screen.RefreshRate} Hz, sound {(Audio.IsAvailable ? "on" : "off")}, ready {SinceStart():0} ms after the process started.");
        QuitAsked += () => _quit = true;
    }

    /// <summary>Runs the game in a window until it closes (the exit status); <paramref name="launchShown"/> is called once the launch screen is on screen.</summary>
    /// <param name="boot">Opens what the window shows instead of the game (a replay); null starts the game.</param>
    public static int Run(LaunchOptions options, Action? launchShown = null, Action<GameHost>? boot = null)
    {
        DesktopHost host;
        bool counted = options.Frames != null || options.Screenshot != null || options.BenchFrames != null;
        try { host = new DesktopHost(throttled: options.BenchFrames == null, counted); }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        options.SeedRandom();
        host._launchShown = launchShown;
        host._boot = boot;
        using (host) return host.Loop(options);
    }

    private Action<GameHost>? _boot;

    private int Loop(LaunchOptions options)
    {
        _options = options;
        if (_boot != null) _boot(this);
        else GameBoot.Start(this, options);
        bool fixedRun = options.Screenshot != null || options.BenchFrames != null;
        int? frames = fixedRun ? options.Frames ?? DefaultScreenshotFrames : options.Frames;
        int status = 0;
        if (frames is { } count) status = RunCounted(count, options.Screenshot);
        else
            while (!_quit && !Raylib.WindowShouldClose() && !ShutdownSignal.Requested)
            {
                if (!Frame(NextStep(), null, rest: true)) status = 1;
                AfterFrame();
            }
        if (options.BenchFrames is { } n && !_quit) Bench(n);
        if (_stats != null) Console.Error.WriteLine(_stats.Json());
        NotifyQuit();
        // The reason is in the log; the status tells a script.
        return Failure != null ? 1 : status;
    }

    /// <summary>
    /// A counted run: the game steps exactly 1/60 s at a time, <paramref name="steps"/> times, so the
    /// same command gives the same picture. When drawing falls behind the clock, a frame takes
    /// several steps (up to <see cref="MaxCatchUpSteps"/>), so the game keeps up with input from
    /// outside (a test's mouse) as a free run would. The picture is saved after the last step.
    /// </summary>
    private int RunCounted(int steps, string? screenshot)
    {
        int status = 0, done = 0;
        double start = _sinceStart.Elapsed.TotalSeconds;
        while (!_quit && !Raylib.WindowShouldClose() && !ShutdownSignal.Requested && done < steps)
        {
            int owed = (int)((_sinceStart.Elapsed.TotalSeconds - start) * 60) + 1 - done;
            int n = Math.Min(Math.Clamp(owed, 1, MaxCatchUpSteps), steps - done);
            done += n;
            if (!Frame(1f / 60, done == steps ? screenshot : null, steps: n)) status = 1;
            AfterFrame();
        }
        return status;
    }

    public const int MaxCatchUpSteps = 6;

    private void AfterFrame()
    {
        ReportFirstLaunchFrame();
        if (_launchFrameReported || ++_frames >= LaunchShownLatestFrame) LaunchShown();
    }

    /// <summary>Seconds since the last game step, at most <see cref="MaxFrameTime"/>.</summary>
    private float NextStep()
    {
        double now = _sinceStart.Elapsed.TotalSeconds;
        float dt = (float)Math.Min(now - _lastStep, MaxFrameTime);
        _lastStep = now;
        return dt;
    }

    /// <summary>
    /// One frame: input, game step, drawing; saves the picture when asked. With <paramref name="rest"/>
    /// an unchanged picture is not drawn again (see <see cref="Rest"/>). False when the save failed.
    /// </summary>
    private bool Frame(float dt, string? screenshot, bool rest = false, int steps = 1)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Screen.SetPixelSize(w, h);
        var box = Letterbox.Fit(w, h, Screen.Size);
        UpdatePause();
        // The built-in player owns the pointer, unless a person has taken the game over.
        _input.Poll(Input, box, pointer: !_options.Autoplay || Instances.Find<Sabletide.App.Autoplay.AppAutoPlayer>() is { HandedOver: true });
        // In the background the game stands still, as on a phone; real time runs on.
        for (int i = 0; i < steps; i++)
        {
            if (IsPaused) Clock.AdvanceRealTime(dt);
            else Tick(dt);
        }
        double now = _sinceStart.Elapsed.TotalSeconds;
        if (rest && screenshot == null && now - _lastShown < RedrawStillSeconds && _still.IsSame(DrawList.Items, w, h))
        {
            Rest();
            _stats?.Rested();
            return true;
        }
        Raylib.BeginDrawing();
        _renderer.Render(DrawList.Items, box, w, h);
        bool saved = screenshot == null || SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        _stats?.Shown();
        _nursery.AfterFrame();
        _droppedPixels.AfterFrame(_textures.DroppedBytes);
        _input.Gather();
        if (!_still.IsSame(DrawList.Items, w, h)) _stillFrames = 0;
        _still.Shown(DrawList.Items, w, h);
        _lastShown = now;
        return saved;
    }

    /// <summary>
    /// Waits instead of drawing the same picture again: one frame's time, three once the picture has
    /// been still for a while, reading the window's events every 1/60 s and waking at once on input.
    /// </summary>
    private void Rest()
    {
        int slices = ++_stillFrames > RestAfterFrames ? 3 : 1;
        for (int i = 0; i < slices; i++)
        {
            Raylib.WaitTime(1.0 / 60);
            Raylib.PollInputEvents();
            if (!_input.Gather()) continue;
            _stillFrames = 0;
            return;
        }
    }

    /// <summary>Logs, once, how long after the process started the launch screen's first frame was on screen.</summary>
    private void ReportFirstLaunchFrame()
    {
        if (_launchFrameReported || Scenes.ActiveScene.Name != LocalGlobalSetting.SCENE_INIT) return;
        _launchFrameReported = true;
        Log.Info(FormattableString.Invariant($"Launch screen's first frame {SinceStart():0} ms after the process started."));
    }

    private void LaunchShown()
    {
        var shown = _launchShown;
        _launchShown = null;
        shown?.Invoke();
    }

    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void UpdatePause()
    {
        bool focused = Raylib.IsWindowFocused();
        _focusSeen |= focused;
        // Some displays (a bare X server) never give focus; only a loss after having it counts.
        SetApplicationPaused(Raylib.IsWindowMinimized() || _focusSeen && !focused);
    }

    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full)) return true;
            Log.Error($"Could not save the screenshot to {full}.");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// Measures <paramref name="frames"/> unthrottled frames, then replays their recorded draw lists
    /// straight to Raylib: the second figure is the floor the renderer alone sets.
    /// </summary>
    private void Bench(int frames)
    {
        var process = Process.GetCurrentProcess();
        // The last frames' lists are kept and replayed in turn: memory stays bounded however many frames are asked for.
        var recorded = new DrawCommand[Math.Min(frames, MaxRecordedBenchFrames)][];
        var start = process.TotalProcessorTime;
        // A signal (or a closed window) ends the measure where it stands, with no figures: they would be of another count.
        for (int i = 0; i < frames; i++)
        {
            if (ShutdownSignal.Requested || Raylib.WindowShouldClose()) return;
            Frame(MathF.Min(Raylib.GetFrameTime(), MaxFrameTime), null);
            recorded[i % recorded.Length] = DrawList.ToArray();
        }
        process.Refresh();
        var played = process.TotalProcessorTime;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(w, h, Screen.Size);
        for (int i = 0; i < frames; i++)
        {
            if (ShutdownSignal.Requested) return;
            Raylib.BeginDrawing();
            _renderer.Render(recorded[i % recorded.Length], box, w, h);
            Raylib.EndDrawing();
        }
        process.Refresh();
        var replayed = process.TotalProcessorTime;
        // The anchor in bench/ draws the last frame again with Raylib alone.
        if (Environment.GetEnvironmentVariable(FrameDump.EnvironmentVariable) is { Length: > 0 } dump)
            FrameDump.Write(dump, recorded[(frames - 1) % recorded.Length], box, w, h, _textures, _fonts);
        string Ms(TimeSpan t) => (t.TotalMilliseconds / frames).ToString("0.###", CultureInfo.InvariantCulture);
        Console.WriteLine($"{{\"frames\":{frames},\"frameCpuMs\":{Ms(played - start)},\"replayCpuMs\":{Ms(replayed - played)}}}");
    }

    protected override void Dispose(bool disposing)
    {
        if (IsDisposed || !disposing) return;
        if (!_counted) WindowPlacement.Remember(Settings);
        _x11?.Dispose();
        base.Dispose(disposing);
        if (Audio is IDisposable audio) audio.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
