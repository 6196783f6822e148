using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Tweens;

/// <summary>
/// A value animation: from its start value (read when its delay ends) to an end value over a
/// duration, with ease, loops, callbacks and a group id. Its value is a function of the clock
/// since it was created, so it reaches its end value exactly at its duration.
/// </summary>
public abstract class Tween : IOwned
{
    internal double StartClock;
    internal double PausedAt = -1;
    private bool _begun;

    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Overshoot { get; private set; } = Easing.BackOvershoot;
    public Func<float, float>? CustomEase { get; private set; }
    /// <summary>Number of runs; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool UsesRealTime { get; private set; }
    /// <summary>Group id: <see cref="TweenManager.Kill(object, bool)"/> stops a whole group.</summary>
    public object? Id { get; private set; }
    /// <summary>The animated object, for stopping every tween of one target.</summary>
    public object? Target { get; private set; }
    /// <summary>Which property of the target is animated; a new tween on it aborts the old one.</summary>
    public string? Property { get; internal set; }

    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;
    public bool IsPaused => PausedAt >= 0;

    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal TweenManager? Manager;

    public Tween SetDelay(float seconds) { Delay = Math.Max(0, seconds); return this; }
    public Tween SetEase(Ease ease, float overshoot = Easing.BackOvershoot) { Ease = ease; Overshoot = overshoot; CustomEase = null; return this; }
    public Tween SetEase(Func<float, float> curve) { CustomEase = curve; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops == 0 ? 1 : loops; LoopType = type; return this; }
    public Tween SetId(object? id)
    {
        var old = Id;
        Id = id;
        Manager?.Reindex(this, Target, old);
        return this;
    }

    /// <summary>Names the animated object, so that <see cref="TweenManager.KillTarget"/> finds this tween.</summary>
    public Tween SetTarget(object? target)
    {
        var old = Target;
        Target = target;
        Manager?.Reindex(this, old, Id);
        return this;
    }

    /// <summary>The node whose destruction ends the tween; null when the host owns it.</summary>
    public Node? Owner { get; internal set; }

    void IOwned.EndWithOwner() => Kill();

    /// <summary>Counts on the real-time clock instead of the game clock.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        if (realTime != UsesRealTime && Manager != null)
        {
            // Re-anchor on the other clock so the tween keeps its progress.
            double elapsed = Manager.Now(UsesRealTime) - StartClock;
            UsesRealTime = realTime;
            StartClock = Manager.Now(realTime) - elapsed;
        }
        UsesRealTime = realTime;
        return this;
    }

    public Tween OnUpdate(Action callback) { UpdateCallback += callback; return this; }
    public Tween OnComplete(Action callback) { CompleteCallback += callback; return this; }
    /// <summary>Runs when the tween is stopped before completing.</summary>
    public Tween OnKill(Action callback) { KillCallback += callback; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its final value.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            EnsureBegun();
            Apply(FinalProgress());
            IsComplete = true;
            CompleteCallback?.Invoke();
            return;
        }
        IsKilled = true;
        KillCallback?.Invoke();
    }

    public void Pause()
    {
        if (IsActive && !IsPaused && Manager != null) PausedAt = Manager.Now(UsesRealTime);
    }

    public void Play()
    {
        if (!IsPaused || Manager == null) return;
        StartClock += Manager.Now(UsesRealTime) - PausedAt;
        PausedAt = -1;
    }

    /// <summary>Advances to the clock reading <paramref name="now"/>; false once finished.</summary>
    internal bool Advance(double now)
    {
        if (!IsActive) return false;
        if (IsPaused) return true;
        double local = now - StartClock - Delay;
        if (local < 0) return true;
        EnsureBegun();
        if (Duration <= 0)
        {
            Finish();
            return false;
        }
        double runs = local / Duration;
        if (Loops > 0 && runs >= Loops)
        {
            Finish();
            return false;
        }
        long run = (long)Math.Floor(runs);
        float t = (float)(runs - run);
        bool backwards = LoopType == LoopType.Yoyo && (run & 1) == 1;
        Apply(Progress(backwards ? 1 - t : t));
        UpdateCallback?.Invoke();
        return IsActive;
    }

    private void Finish()
    {
        Apply(FinalProgress());
        UpdateCallback?.Invoke();
        if (!IsActive) return;
        IsComplete = true;
        CompleteCallback?.Invoke();
    }

    private float FinalProgress() => LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f;

    private float Progress(float t) => CustomEase?.Invoke(t) ?? Easing.Evaluate(Ease, t, Overshoot);

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
    }

    /// <summary>Reads the start value (when the delay has ended).</summary>
    protected abstract void Begin();

    /// <summary>Sets the value for eased progress <paramref name="p"/> (0 start, 1 end, beyond for overshoot).</summary>
    protected abstract void Apply(float p);
}

/// <summary>A tween of one value of type T through a getter, a setter and an interpolation.</summary>
public sealed class Tween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private T _from = default!;
    private bool _hasFrom;

    internal Tween(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        End = end;
        _lerp = lerp;
    }

    public T End { get; }

    /// <summary>Starts from <paramref name="from"/> instead of the value when the delay ends.</summary>
    public Tween<T> From(T from)
    {
        _from = from;
        _hasFrom = true;
        return this;
    }

    protected override void Begin()
    {
        if (!_hasFrom) _from = _getter();
    }

    protected override void Apply(float p) => _setter(p == 1f ? End : p == 0f ? _from : _lerp(_from, End, p));
}
