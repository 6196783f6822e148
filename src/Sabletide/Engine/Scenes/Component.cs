using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;

namespace Sabletide.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="Node"/>. The frame loop calls its hooks: creation
/// (<see cref="Awake"/>), <see cref="Start"/> before its first update, per-frame
/// <see cref="Update"/>/<see cref="LateUpdate"/>, app pause/resume and quit, and destroy.
/// </summary>
/// <remarks>Every component type keeps its methods in a trimmed build: which hooks it overrides is looked up on it.</remarks>
[DynamicallyAccessedMembers(HookLookup)]
public abstract class Component
{
    /// <summary>The members looked up on a component's type (<see cref="Kinds"/>).</summary>
    internal const DynamicallyAccessedMemberTypes HookLookup = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private Node? _node;

    /// <summary>The node this component is attached to.</summary>
    public Node Node => _node ?? throw new InvalidOperationException("Component is not attached; add it with Node.AddComponent.");

    /// <summary>The node, or null before the component is attached.</summary>
    public Node? AttachedNode => _node;

    private bool _enabled = true;

    /// <summary>A disabled component gets no Start/Update/LateUpdate calls.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value && IsActiveAndEnabled) _node!.Scene.Manager.Activated(this);
        }
    }

    public bool IsDestroyed { get; private set; }

    internal bool Started;

    /// <summary>When it was registered with its scene manager: the frame walks go in this order.</summary>
    internal long Order;

    /// <summary>The frame walks that hold it now.</summary>
    internal ComponentWalks Walks;

    private ComponentKinds? _kinds;

    /// <summary>The per-frame hooks this component's type overrides.</summary>
    internal ComponentKinds Kinds => _kinds ??= ComponentKindsOf.Of(GetType());

    /// <summary>True when the component and its node are alive, enabled and active in the tree.</summary>
    public bool IsActiveAndEnabled => !IsDestroyed && Enabled && _node is { ActiveInHierarchy: true };

    /// <summary>Starts a routine owned by this component's node; it stops when the node is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Current.Routines.Start(routine, Node);

    /// <summary>Stops a routine started earlier (no-op for null or finished routines).</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="seconds"/> of game time have passed,
    /// unless the node is destroyed first: the one way to delay a call.
    /// </summary>
    public Routine After(float seconds, Action action) => GameHost.Current.Routines.After(Node, seconds, action);

    internal void Attach(Node node) => _node = node;

    internal void MarkDestroyed() => IsDestroyed = true;

    protected internal virtual void Awake() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }

    /// <summary>Called when the node becomes active in the tree (also right after Awake when it is).</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the node stops being active in the tree, and before destroy.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>The app went to the background (<c>true</c>) or came back (<c>false</c>).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnDestroy() { }
}
