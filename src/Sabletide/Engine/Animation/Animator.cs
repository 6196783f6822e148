using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Animation;

/// <summary>
/// A state machine of named states, each playing the clip of the same name on the node's tree.
/// Playing a state stops the one before and shows the clip's first frame at once; the clip then
/// runs as tweens on the game clock. There is one layer, "Base Layer".
/// </summary>
public sealed class Animator : Component
{
    public const string BaseLayer = "Base Layer";

    private readonly Dictionary<string, AnimationClip> _states = new();
    private readonly List<AnimationClip> _clips = new();

    /// <summary>True once a state has been added (the machine has something to play).</summary>
    public bool HasController => _states.Count > 0;

    /// <summary>Every clip, in the order the states were added.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The state playing now ("" when none).</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Adds (or replaces) the state named like the clip.</summary>
    public Animator AddState(AnimationClip clip)
    {
        if (_states.TryGetValue(clip.Name, out var old)) _clips.Remove(old);
        _states[clip.Name] = clip;
        _clips.Add(clip);
        return this;
    }

    /// <summary>Index of a layer by name; -1 for an unknown layer.</summary>
    public int GetLayerIndex(string layerName) => layerName == BaseLayer ? 0 : -1;

    public bool HasState(string stateName, int layerIndex = 0) => layerIndex == 0 && _states.ContainsKey(stateName);

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string clipName) => _states.GetValueOrDefault(clipName);

    /// <summary>Length in seconds of the clip of that name; 0 when there is none.</summary>
    public float GetClipLength(string clipName) => GetClip(clipName)?.Length ?? 0f;

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/> (0 = its start) and returns its clip's
    /// length; an unknown state stops nothing and returns 0.
    /// </summary>
    public float Play(string stateName, int layerIndex = 0, float normalizedTime = 0)
    {
        if (!HasState(stateName, layerIndex)) return 0f;
        var clip = _states[stateName];
        Stop();
        CurrentState = stateName;
        float skip = Math.Clamp(normalizedTime, 0, 1) * clip.Length;
        var tweens = GameHost.Current.Tweens;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Node : Node.FindPath(track.Path);
            if (target == null)
            {
                Log.Warning($"Animation '{clip.Name}' on '{Node.Name}': no node at '{track.Path}'.");
                continue;
            }
            Set(target, track.Property, track.From);
            float delay = track.Delay - skip;
            if (delay + track.Duration <= 0)
            {
                Set(target, track.Property, track.To);
                continue;
            }
            var t = tweens.To(Node, () => Get(target, track.Property), v => Set(target, track.Property, v), track.To, track.Duration)
                .From(track.From);
            t.SetDelay(MathF.Max(0, delay)).SetEase(track.Ease).SetId(this);
        }
        return clip.Length;
    }

    /// <summary>Stops the state playing now, leaving its values where they are.</summary>
    public void Stop()
    {
        CurrentState = "";
        if (GameHost.HasCurrent) GameHost.Current.Tweens.Kill(this);
    }

    protected internal override void OnDestroy() => Stop();

    private static Vector2 Get(Node n, AnimatedProperty p) => p switch
    {
        AnimatedProperty.Opacity => new Vector2(n.Opacity, 0),
        AnimatedProperty.Scale => n.LocalScale,
        AnimatedProperty.Position => n.LocalPosition,
        _ => new Vector2(n.Rotation, 0),
    };

    private static void Set(Node n, AnimatedProperty p, Vector2 v)
    {
        switch (p)
        {
            case AnimatedProperty.Opacity: n.Opacity = v.X; break;
            case AnimatedProperty.Scale: n.LocalScale = v; break;
            case AnimatedProperty.Position: n.LocalPosition = v; break;
            default: n.Rotation = v.X; break;
        }
    }
}
