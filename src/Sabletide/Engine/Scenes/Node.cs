using System.Numerics;
using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Scenes;

/// <summary>
/// A scene object and 2D element: a named node in a retained tree with a rectangle transform
/// (anchors, pivot, position, size, scale, rotation), group opacity, an active flag, a render
/// layer and components. Positions are in the parent's units, y up, relative to the anchor point.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private List<IOwned>? _owned;
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;

    /// <summary>Creates a node at the root of the current scene, or under <paramref name="parent"/>.</summary>
    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            SetParent(parent);
        }
        else
        {
            Scene = GameHost.Current.Scenes.ActiveScene;
            Scene.Roots.Add(this);
            _activeInHierarchy = true;
        }
    }

    public string Name { get; set; }

    /// <summary>A free label, used to find well-known objects ("uiCamera").</summary>
    public string Tag { get; set; } = "";

    private string? _layer;

    /// <summary>
    /// Render layer; cameras draw only the layers in their culling mask. A node whose layer was
    /// never set is on its parent's layer, so what is added under a view shares the view's layer.
    /// </summary>
    public string Layer
    {
        get => _layer ?? _parent?.Layer ?? RenderLayers.Default;
        set => _layer = value;
    }

    /// <summary>The layer set on this node itself, or null when it follows its parent.</summary>
    internal string? OwnLayer => _layer;

    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene the node belongs to (the persistent scene once marked persistent).</summary>
    public Scene Scene { get; internal set; } = null!;

    public bool IsDestroyed { get; private set; }

    // Rectangle transform.
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchor reference point, in parent units.</summary>
    public Vector2 LocalPosition;
    /// <summary>The size when anchors meet; otherwise what is added to the anchored span.</summary>
    public Vector2 Size;
    public Vector2 LocalScale = Vector2.One;
    /// <summary>Rotation in degrees, counter-clockwise.</summary>
    public float Rotation;
    /// <summary>Opacity 0–1; multiplies down the tree.</summary>
    public float Opacity = 1f;

    /// <summary>Stretches the node over its parent's whole rectangle.</summary>
    public Node Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        LocalPosition = Vector2.Zero;
        Size = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors the node at a point of its parent (0–1 each way) with the pivot there too.</summary>
    public Node AnchorAt(float x, float y)
    {
        AnchorMin = AnchorMax = Pivot = new Vector2(x, y);
        return this;
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive(_parent == null || _parent.ActiveInHierarchy);
    }

    private void RefreshActive(bool parentActive)
    {
        bool now = parentActive && _activeSelf;
        if (now == _activeInHierarchy) return;
        _activeInHierarchy = now;
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            if (now && c.Enabled) Scene.Manager.Activated(c);
            if (now) c.OnEnable(); else c.OnDisable();
        }
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive(now);
    }

    /// <summary>Moves the node under <paramref name="parent"/> (null: to the scene root), at <paramref name="index"/> or last.</summary>
    public void SetParent(Node? parent, int index = -1)
    {
        if (IsDestroyed) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
        Detach();
        if (parent == null)
        {
            Scene = GameHost.Current.Scenes.ActiveScene;
            Scene.Roots.Add(this);
        }
        else
        {
            _parent = parent;
            if (index < 0 || index > parent._children.Count) parent._children.Add(this);
            else parent._children.Insert(index, this);
            SetSceneRecursive(parent.Scene);
        }
        RefreshActive(parent == null || parent.ActiveInHierarchy);
    }

    private void Detach()
    {
        if (_parent != null) _parent._children.Remove(this);
        else Scene?.Roots.Remove(this);
        _parent = null;
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        for (int i = 0; i < _children.Count; i++) _children[i].SetSceneRecursive(scene);
    }

    public int GetSiblingIndex() => _parent != null ? _parent._children.IndexOf(this) : Scene.Roots.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = _parent != null ? _parent._children : Scene.Roots;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Keeps this root node alive across scene loads.</summary>
    public void MarkPersistent()
    {
        if (_parent != null) throw new InvalidOperationException($"Only a root node can be persistent; '{Name}' has a parent.");
        var persistent = Scene.Manager.PersistentScene;
        if (Scene == persistent) return;
        Scene.Roots.Remove(this);
        persistent.Roots.Add(this);
        SetSceneRecursive(persistent);
    }

    /// <summary>Adds a component; its Awake (and OnEnable when active) run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component; its Awake (and OnEnable when active) run at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Node '{Name}' is destroyed; components cannot be added.");
        component.Attach(this);
        _components.Add(component);
        Scene.Manager.Register(component);
        component.Awake();
        if (ActiveInHierarchy && !component.IsDestroyed) component.OnEnable();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    /// <summary>This node's component of type T, or the first in its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type T on this node and its descendants, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !ActiveInHierarchy) return into;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>A direct child by name, or null.</summary>
    public Node? Find(string name)
    {
        for (int i = 0; i < _children.Count; i++)
            if (_children[i].Name == name) return _children[i];
        return null;
    }

    /// <summary>A descendant by a '/'-separated path of child names, or null.</summary>
    public Node? FindPath(string path)
    {
        Node? n = this;
        foreach (var part in path.Split('/'))
        {
            n = n.Find(part);
            if (n == null) return null;
        }
        return n;
    }

    /// <summary>Items this node owns now (tweens, timers, subscriptions that end with it).</summary>
    public int OwnedCount => _owned?.Count ?? 0;

    /// <summary>
    /// Ties <paramref name="item"/> to this node: it ends when the node is destroyed. On a node
    /// that is already destroyed it ends at once.
    /// </summary>
    public void Own(IOwned item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (IsDestroyed)
        {
            item.EndWithOwner();
            return;
        }
        (_owned ??= new List<IOwned>()).Add(item);
    }

    /// <summary>Lets go of an item that ended by itself, so the node no longer holds it.</summary>
    public void Disown(IOwned item)
    {
        if (_owned == null) return;
        int at = _owned.LastIndexOf(item);
        if (at >= 0) _owned.RemoveAt(at);
    }

    /// <summary>
    /// Destroys the node, its descendants and their components; their routines stop and what they
    /// own (tweens, timers, subscriptions) ends.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Destroy();
        bool wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        foreach (var c in _components.ToArray())
        {
            if (wasActive && !c.IsDestroyed) c.OnDisable();
            DestroyComponent(c);
        }
        _components.Clear();
        Detach();
        EndOwned();
    }

    private void EndOwned()
    {
        // An ending item may disown itself (or others) meanwhile: take the list first.
        var owned = _owned;
        _owned = null;
        if (owned == null) return;
        foreach (var item in owned)
        {
            try { item.EndWithOwner(); }
            catch (Exception e) { Logging.Log.Error($"Ending {item.GetType().Name} of '{Name}' failed: {e}"); }
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.MarkDestroyed();
        c.Node.Scene?.Manager.NoteDestroyed();
        try { c.OnDestroy(); }
        catch (Exception e) { Logging.Log.Error($"OnDestroy of {c.GetType().Name} failed: {e}"); }
    }

    public override string ToString() => Name;
}
