using Sabletide.Engine.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Input;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Physics;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Resources;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;
using Sabletide.Engine.Tweens;

namespace Sabletide.Engine.Hosts;

/// <summary>
/// The frame loop and everything an engine gives a game. The platform parts (renderer, audio,
/// text measuring, window) are supplied by the host that drives <see cref="Tick"/>.
/// Frame order: input, scene loads, pointer events, updates, routines, tweens, physics, late
/// updates, drawing, end-of-frame routines.
/// </summary>
public class GameHost : IDisposable
{
    /// <summary>
    /// The host of this flow of work: set where a host is made and each frame it runs, and carried
    /// by the execution context into the tasks, awaits and timers started from its frame thread, so
    /// that their work and what they post back find their own host while other hosts run beside it.
    /// </summary>
    private static readonly AsyncLocal<GameHost?> CurrentInFlow = new();

    /// <summary>
    /// The process's host while it is the only one ever made (the program's run): the same answer
    /// as <see cref="CurrentInFlow"/> for a process that has one host, read many times a frame for
    /// the price of a field. Cleared for good once a second host is made or this one ends, and from
    /// then on every flow asks the execution context (tests make many hosts, side by side).
    /// </summary>
    private static volatile GameHost? _only;

    private static readonly Lock MadeGate = new();
    private static bool _anyMade;
    private SettingsStore? _settings;
    private readonly List<Component> _cameraScratch = new();

    public GameHost()
    {
        Clock = new FrameClock();
        Scenes = new SceneManager();
        Routines = new RoutineScheduler(Clock);
        Tweens = new TweenManager(Clock);
        Resources = new ResourceStore(typeof(GameHost).Assembly);
        Emitter = new DrawEmitter(DrawList, new ApproximateTextMeasurer());
        Scenes.BuildFailed += (name, e) => Fail($"The screen '{name}' could not be built ({e.Message}).");
        lock (MadeGate)
        {
            _only = _anyMade ? null : this;
            _anyMade = true;
        }
        CurrentInFlow.Value = this;
    }

    /// <summary>The running host of this flow of work. Its frames run on one thread; work started there carries it along.</summary>
    public static GameHost Current => _only ?? CurrentInFlow.Value ?? throw new InvalidOperationException("No game host is running; create a HeadlessHost or the desktop host first.");

    public static bool HasCurrent => _only != null || CurrentInFlow.Value != null;

    /// <summary>The single instances the game names (<c>X.Instance</c>), owned by this host.</summary>
    public InstanceRegistry Instances { get; } = new();

    public FrameClock Clock { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; } = new();
    public InputState Input { get; } = new();
    public PointerDispatcher Pointer { get; } = new();
    public ResourceStore Resources { get; }
    public ScreenInfo Screen { get; } = new();
    public DrawList DrawList { get; } = new();
    public DrawEmitter Emitter { get; }
    public SceneRenderer Renderer { get; } = new();
    public IAudioDevice Audio { get; set; } = new NullAudioDevice();

    /// <summary>The operating system's UI language (a culture name such as "de-DE").</summary>
    public string DeviceLanguage { get; set; } = System.Globalization.CultureInfo.CurrentUICulture.Name;

    /// <summary>What the host knows of the graphics device ("" headless).</summary>
    public string GraphicsDevice { get; set; } = "";

    /// <summary>
    /// False skips building the picture each frame (nothing is drawn headless). Pointer hit-tests
    /// use the last built picture, so leave it on when a test clicks elements.
    /// </summary>
    public bool BuildsPicture { get; set; } = true;

    /// <summary>
    /// True when a routine that waits for outside work (a network reply) should hold the frame
    /// until it is done instead of letting frames run on: the headless host, whose frames take no
    /// real time, so that a run does the same thing whatever the network's speed.
    /// </summary>
    public virtual bool HoldsFramesForOutsideWork => false;

    /// <summary>
    /// Longest real time one wait holds a frame. Outside work of the game ends well within it (a
    /// request gives up after 20 s); past it the work is taken as stuck and the frames run on.
    /// </summary>
    public TimeSpan OutsideWorkHoldLimit { get; set; } = TimeSpan.FromSeconds(30);

    public ITextMeasurer TextMeasurer
    {
        get => Emitter.Measurer;
        set => Emitter.Measurer = value;
    }

    /// <summary>The engine's key/value settings store in the data folder, opened on first use.</summary>
    public SettingsStore Settings => _settings ??= SettingsStore.OpenDefault();

    /// <summary>The camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            _cameraScratch.Clear();
            Scenes.CollectLive<Camera>(_cameraScratch);
            foreach (Camera c in _cameraScratch)
            {
                if (c.Node.Tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit (the host closes its window).</summary>
    public event Action? QuitAsked;

    /// <summary>Why the game cannot go on, once <see cref="Fail"/> was called; the program then exits non-zero.</summary>
    public string? Failure { get; private set; }

    /// <summary>What went wrong but was overcome with defaults (a start-up step that failed); said once at the end of a headless run.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>The game cannot go on: logs <paramref name="reason"/>, keeps the first one, and asks to quit.</summary>
    public void Fail(string reason)
    {
        Log.Error(reason);
        Failure ??= reason;
        RequestQuit();
    }

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        if (_only != this) CurrentInFlow.Value = this;
        Clock.BeginFrame(dt);
        Input.BeginFrame();
        Scenes.ProcessLoads();
        try { Pointer.Dispatch(Input, Renderer); }
        catch (Exception e) { Log.Error($"pointer dispatch failed: {e}"); }
        Scenes.UpdateComponents();
        Routines.Update();
        Tweens.Update();
        Physics.Step(Clock.DeltaTime, Scenes);
        Scenes.LateUpdateComponents();
        Audio.Update();
        if (BuildsPicture) Renderer.Build(Scenes, Screen, Emitter, MainCamera);
        Routines.EndOfFrame();
        _settings?.SaveIfDue();
        if (_afterFrame.Count > 0) RunAfterFrame();
    }

    private List<Action> _afterFrame = new(), _afterFrameRunning = new();

    /// <summary>
    /// Runs <paramref name="work"/> once the current frame has ended, outside every update: the
    /// place for work that steps further frames itself (a replay jumping to a turn).
    /// </summary>
    public void AfterFrame(Action work) => _afterFrame.Add(work);

    private void RunAfterFrame()
    {
        (_afterFrame, _afterFrameRunning) = (_afterFrameRunning, _afterFrame);
        try
        {
            foreach (var work in _afterFrameRunning) work();
        }
        finally { _afterFrameRunning.Clear(); }
    }

    /// <summary>Writes the settings a <see cref="SettingsStore.SaveSoon"/> left waiting, if the store is open (a game's end, the host's end).</summary>
    public void SavePendingSettings() => _settings?.SavePending();

    /// <summary>The app went to the background (true) or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Scenes.BroadcastPause(paused);
    }

    /// <summary>The app is closing: quit hooks run once.</summary>
    public void NotifyQuit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Scenes.BroadcastQuit();
    }

    /// <summary>The game asks the host to close the app.</summary>
    public void RequestQuit() => QuitAsked?.Invoke();

    /// <summary>
    /// Ends the host: its scenes are destroyed (with everything their nodes own) and its single
    /// instances end. A host that is disposed is no longer <see cref="Current"/>.
    /// </summary>
    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the game on this host; a platform host then lets go of its window and devices.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (IsDisposed || !disposing) return;
        var previous = CurrentInFlow.Value;
        CurrentInFlow.Value = this;
        try
        {
            Instances.BeginEnd();
            Scenes.DestroyAll();
            Instances.EndAll();
            SavePendingSettings();
        }
        finally
        {
            IsDisposed = true;
            CurrentInFlow.Value = previous == this ? null : previous;
            if (_only == this) _only = null;
        }
    }

    public bool IsDisposed { get; private set; }
}
