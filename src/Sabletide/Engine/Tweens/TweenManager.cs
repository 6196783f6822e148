using System.Buffers;
using System.Numerics;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Timing;

namespace Sabletide.Engine.Tweens;

/// <summary>
/// Creates and runs tweens once per frame, on the game clock unless a tween says otherwise. Every
/// tween has an owner: a node, whose destruction ends it, or the host (null) for app-wide work.
/// Tweens are indexed by target and by group id, so killing either looks only at its own tweens.
/// </summary>
public sealed class TweenManager
{
    private readonly FrameClock _clock;
    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<object, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, List<Tween>> _byId = new();
    private readonly Stack<List<Tween>> _spareLists = new();

    public TweenManager(FrameClock clock) => _clock = clock;

    /// <summary>Tweens running (or waiting on their delay) now.</summary>
    public int Count => _tweens.Count;

    internal double Now(bool real) => real ? _clock.RealTime : _clock.Time;

    /// <summary>Animates a float; <paramref name="owner"/> null means the host owns it.</summary>
    public Tween<float> To(Node? owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(owner, new Tween<float>(getter, setter, end, static (a, b, t) => a + (b - a) * t), duration);

    public Tween<Vector2> To(Node? owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(owner, new Tween<Vector2>(getter, setter, end, static (a, b, t) => a + (b - a) * t), duration);

    public Tween<Vector3> To(Node? owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(owner, new Tween<Vector3>(getter, setter, end, static (a, b, t) => a + (b - a) * t), duration);

    public Tween<Color> To(Node? owner, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(owner, new Tween<Color>(getter, setter, end, Color.Lerp), duration);

    /// <summary>Makes <paramref name="tween"/> the only one on a named property of a target, aborting an older tween on it.</summary>
    public Tween<T> AddOnProperty<T>(Tween<T> tween, object target, string property)
    {
        if (_byTarget.TryGetValue(target, out var same)) KillEach(same, false, property, tween);
        tween.Property = property;
        tween.SetTarget(target);
        return tween;
    }

    private Tween<T> Add<T>(Node? owner, Tween<T> tween, float duration)
    {
        tween.Duration = Math.Max(0, duration);
        tween.Manager = this;
        tween.StartClock = _clock.Time;
        tween.Owner = owner;
        _tweens.Add(tween);
        owner?.Own(tween);
        return tween;
    }

    /// <summary>Stops every tween of the group <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false) => _byId.TryGetValue(id, out var group) ? KillEach(group, complete) : 0;

    /// <summary>Stops every tween animating <paramref name="target"/>.</summary>
    public int KillTarget(object target, bool complete = false) => _byTarget.TryGetValue(target, out var list) ? KillEach(list, complete) : 0;

    public bool IsTweening(object target)
    {
        if (!_byTarget.TryGetValue(target, out var list)) return false;
        foreach (var t in list)
            if (t.IsActive) return true;
        return false;
    }

    private static int KillEach(List<Tween> list, bool complete, string? property = null, Tween? except = null)
    {
        int count = list.Count;
        if (count == 0) return 0;
        // A kill's callbacks may start or stop other tweens: walk a copy.
        var copy = ArrayPool<Tween>.Shared.Rent(count);
        list.CopyTo(copy);
        int n = 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var t = copy[i];
                if (!t.IsActive || t == except || (property != null && t.Property != property)) continue;
                t.Kill(complete);
                n++;
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Tween>.Shared.Return(copy);
        }
        return n;
    }

    /// <summary>Keeps the indexes right when a tween's target or group changes.</summary>
    internal void Reindex(Tween tween, object? oldTarget, object? oldId)
    {
        if (!ReferenceEquals(oldTarget, tween.Target))
        {
            if (oldTarget != null) Unlist(_byTarget, oldTarget, tween);
            if (tween.Target != null) List(_byTarget, tween.Target, tween);
        }
        if (!Equals(oldId, tween.Id))
        {
            if (oldId != null) Unlist(_byId, oldId, tween);
            if (tween.Id != null) List(_byId, tween.Id, tween);
        }
    }

    private void List(Dictionary<object, List<Tween>> index, object key, Tween tween)
    {
        if (!index.TryGetValue(key, out var list))
        {
            list = _spareLists.Count > 0 ? _spareLists.Pop() : new List<Tween>();
            index[key] = list;
        }
        list.Add(tween);
    }

    private void Unlist(Dictionary<object, List<Tween>> index, object key, Tween tween)
    {
        if (!index.TryGetValue(key, out var list)) return;
        list.Remove(tween);
        if (list.Count > 0) return;
        index.Remove(key);
        _spareLists.Push(list);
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
        if (anyDone) Sweep();
    }

    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive) { _tweens[kept++] = t; continue; }
            Forget(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private void Forget(Tween t)
    {
        if (t.Target != null) Unlist(_byTarget, t.Target, t);
        if (t.Id != null) Unlist(_byId, t.Id, t);
        t.Owner?.Disown(t);
        t.Owner = null;
    }
}
