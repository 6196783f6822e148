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
/// </summary>
public sealed class DesktopHost : GameHost
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    /// <summary>Longest frame step: after a stall the game moves on instead of jumping ahead.</summary>
    public const float MaxFrameTime = 0.1f;
    public const int DefaultScreenshotFrames = 30;

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures = new();
    private readonly DrawListRenderer _renderer;
    /// <summary>Frames after which <see cref="_launchShown"/> runs even when no launch screen came (a preview).</summary>
    private const int LaunchShownLatestFrame = 10;

    private bool _quit, _focusSeen, _launchFrameReported;
    private LaunchOptions _options = new();
    private Action? _launchShown;

    private DesktopHost(bool throttled)
    {
        // Raylib logs to standard output, which a benchmark run keeps for its one result line.
        Raylib.SetTraceLogLevel(throttled ? TraceLogLevel.Warning : TraceLogLevel.Error);
        // No multisampling: with software GL it triples the frame cost and made no visible difference.
        var flags = ConfigFlags.ResizableWindow;
        if (throttled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Sabletide");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a window: is a display available (DISPLAY or WAYLAND_DISPLAY)?");
        Raylib.SetWindowMinSize(DefaultWidth / 2, DefaultHeight / 2);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is the game's back key
        Raylib.SetTargetFPS(throttled ? 60 : 0);
        Screen.RefreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        GraphicsDevice = GlInfo.Renderer();
        _fonts = FontLibrary.Load();
        TextMeasurer = _fonts;
        _renderer = new DrawListRenderer(_fonts, _textures);
        Audio = RaylibAudioDevice.Open();
        Log.Info($"Window {DefaultWidth}x{DefaultHeight} on {GraphicsDevice}, {Screen.RefreshRate} Hz, sound {(Audio.IsAvailable ? "on" : "off")}, ready {SinceStart():0} ms after the process started.");
        QuitAsked += () => _quit = true;
    }

    /// <summary>Runs the game in a window until it closes (the exit status); <paramref name="launchShown"/> is called once the launch screen is on screen.</summary>
    public static int Run(LaunchOptions options, Action? launchShown = null)
    {
        DesktopHost host;
        try { host = new DesktopHost(throttled: options.BenchFrames == null); }
        catch (InvalidOperationException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        host._launchShown = launchShown;
        using (host) return host.Loop(options);
    }

    private int Loop(LaunchOptions options)
    {
        _options = options;
        GameBoot.Start(this, options);
        bool fixedRun = options.Screenshot != null || options.BenchFrames != null;
        int? frames = fixedRun ? options.Frames ?? DefaultScreenshotFrames : options.Frames;
        int status = 0;
        for (int frame = 1; !_quit && !Raylib.WindowShouldClose(); frame++)
        {
            bool last = frame == frames;
            string? screenshot = last ? options.Screenshot : null;
            if (!Frame(MathF.Min(Raylib.GetFrameTime(), MaxFrameTime), screenshot)) status = 1;
            ReportFirstLaunchFrame();
            if (_launchFrameReported || frame >= LaunchShownLatestFrame) LaunchShown();
            if (last) break;
        }
        if (options.BenchFrames is { } n && !_quit) Bench(n);
        NotifyQuit();
        return status;
    }

    /// <summary>One frame: input, game step, drawing; saves the picture when asked. False when the save failed.</summary>
    private bool Frame(float dt, string? screenshot)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Screen.SetPixelSize(w, h);
        var box = Letterbox.Fit(w, h, Screen.Size);
        UpdatePause();
        WindowInput.Poll(Input, box, pointer: !_options.Autoplay);
        // In the background the game stands still, as on a phone; real time runs on.
        if (IsPaused) Clock.AdvanceRealTime(dt);
        else Tick(dt);
        Raylib.BeginDrawing();
        _renderer.Render(DrawList.Items, box, w, h);
        bool saved = screenshot == null || SaveScreenshot(screenshot);
        Raylib.EndDrawing();
        return saved;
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
        var recorded = new DrawCommand[frames][];
        var start = process.TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            Frame(MathF.Min(Raylib.GetFrameTime(), MaxFrameTime), null);
            recorded[i] = DrawList.ToArray();
        }
        process.Refresh();
        var played = process.TotalProcessorTime;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var box = Letterbox.Fit(w, h, Screen.Size);
        foreach (var commands in recorded)
        {
            Raylib.BeginDrawing();
            _renderer.Render(commands, box, w, h);
            Raylib.EndDrawing();
        }
        process.Refresh();
        var replayed = process.TotalProcessorTime;
        string Ms(TimeSpan t) => (t.TotalMilliseconds / frames).ToString("0.###", CultureInfo.InvariantCulture);
        Console.WriteLine($"{{\"frames\":{frames},\"frameCpuMs\":{Ms(played - start)},\"replayCpuMs\":{Ms(replayed - played)}}}");
    }

    protected override void Dispose(bool disposing)
    {
        if (IsDisposed || !disposing) return;
        base.Dispose(disposing);
        if (Audio is IDisposable audio) audio.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
