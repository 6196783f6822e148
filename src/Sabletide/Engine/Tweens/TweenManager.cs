using System.Numerics;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Timing;

namespace Sabletide.Engine.Tweens;

/// <summary>Creates and runs tweens once per frame, on the game clock unless a tween says otherwise.</summary>
public sealed class TweenManager
{
    private readonly FrameClock _clock;
    private readonly List<Tween> _tweens = new();

    public TweenManager(FrameClock clock) => _clock = clock;

    /// <summary>Tweens running (or waiting on their delay) now.</summary>
    public int Count => _tweens.Count;

    internal double Now(bool real) => real ? _clock.RealTime : _clock.Time;

    public Tween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new Tween<float>(getter, setter, end, static (a, b, t) => a + (b - a) * t), duration);

    public Tween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Tween<Vector2>(getter, setter, end, static (a, b, t) => a + (b - a) * t), duration);

    public Tween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Tween<Vector3>(getter, setter, end, static (a, b, t) => a + (b - a) * t), duration);

    public Tween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new Tween<Color>(getter, setter, end, Color.Lerp), duration);

    /// <summary>A tween that animates nothing: a timed callback with the tween's loops and eases.</summary>
    public Tween<float> Delay(float seconds, Action onComplete)
    {
        float dummy = 0;
        var t = To(() => dummy, v => dummy = v, 1f, seconds);
        t.OnComplete(onComplete);
        return t;
    }

    /// <summary>Adds a tween on a named property of a target, aborting an older tween on that property.</summary>
    public Tween<T> AddOnProperty<T>(Tween<T> tween, object target, string property)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var old = _tweens[i];
            if (old.IsActive && ReferenceEquals(old.Target, target) && old.Property == property) old.Kill();
        }
        tween.Target = target;
        tween.Property = property;
        return tween;
    }

    private Tween<T> Add<T>(Tween<T> tween, float duration)
    {
        tween.Duration = Math.Max(0, duration);
        tween.Manager = this;
        tween.StartClock = _clock.Time;
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Stops every tween of the group <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false) => KillWhere(t => Equals(t.Id, id), complete);

    /// <summary>Stops every tween animating <paramref name="target"/>.</summary>
    public int KillTarget(object target, bool complete = false) => KillWhere(t => ReferenceEquals(t.Target, target), complete);

    public int KillAll(bool complete = false) => KillWhere(static _ => true, complete);

    public bool IsTweening(object target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].IsActive && ReferenceEquals(_tweens[i].Target, target)) return true;
        return false;
    }

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && match(t)) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>Advances every tween; called once per frame.</summary>
    internal void Update()
    {
        int n = _tweens.Count;
        bool anyDone = false;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            bool alive;
            try { alive = t.Advance(t.UsesRealTime ? _clock.RealTime : _clock.Time); }
            catch (Exception e)
            {
                Log.Error($"Tween callback failed: {e}");
                t.Kill();
                alive = false;
            }
            anyDone |= !alive;
        }
        if (anyDone) _tweens.RemoveAll(static t => !t.IsActive);
    }
}
