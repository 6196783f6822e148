/*
 * Build gathers the live cameras and the enabled root canvases, sorts the canvases back to front,
 * then walks each one's nodes depth first, emitting graphics and recording hit entries in the same
 * pass. HitTest answers from the entries the latest Build left behind, so it gives null until a
 * frame has been built. The lists and the current clip are fields shared by the whole walk and
 * reused each frame, so a Build must finish before another starts.
 */
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Rendering;

/// <summary>
/// Walks the element tree once per frame: canvases in drawing order (cameras by depth, then
/// sorting layer, sorting order, tree order; overlay canvases last), each canvas's nodes in tree
/// order. It fills the draw list and the list of pointer targets used for hit-testing.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>
    /// Seq is the tree-order number that settles ties, needed because List.Sort is not stable.
    /// </summary>
    private readonly List<(Canvas Canvas, int Seq)> _canvases = new();
    private readonly List<Component> _cameras = new();
    private readonly List<HitEntry> _hits = new();
    private readonly Comparison<(Canvas Canvas, int Seq)> _compare;
    private ScreenInfo _screen = null!;
    private Camera? _mainCamera;
    /// <summary>
    /// Clip in force at this point of the walk, in centre-origin screen units; it limits
    /// hit-testing, while the emitter is given its own clip commands.
    /// </summary>
    private Rect _clip;
    private int _seq;

    /// <summary>
    /// The delegate is made once, so sorting does not allocate a new one each frame.
    /// </summary>
    public SceneRenderer() => _compare = CompareCanvases;

    /// <summary>
    /// A pointer target as drawn: the inverse matrix takes a screen point into the node's own
    /// space, so rotated and scaled nodes need only a plain rectangle test.
    /// </summary>
    private readonly struct HitEntry
    {
        public HitEntry(Node node, Matrix3x2 inverse, Rect rect, Rect clip) { Node = node; Inverse = inverse; Rect = rect; Clip = clip; }
        public readonly Node Node;
        public readonly Matrix3x2 Inverse;
        public readonly Rect Rect;
        public readonly Rect Clip;
    }

    /// <summary>Fills <paramref name="emitter"/>'s list with this frame's picture.</summary>
    public void Build(SceneManager scenes, ScreenInfo screen, DrawEmitter emitter, Camera? mainCamera)
    {
        _screen = screen;
        _mainCamera = mainCamera;
        emitter.List.Clear();
        emitter.Begin(screen.Size);
        _hits.Clear();
        _canvases.Clear();
        _cameras.Clear();
        scenes.CollectLive<Camera>(_cameras);
        _seq = 0;
        // Persistent nodes are numbered first, so on a full tie their canvases are drawn beneath
        // those of the active scene.
        var persistent = scenes.PersistentScene.RootNodes;
        for (int i = 0; i < persistent.Count; i++) CollectCanvases(persistent[i]);
        var active = scenes.ActiveScene.RootNodes;
        for (int i = 0; i < active.Count; i++) CollectCanvases(active[i]);
        // CameraRank reads the camera list and the main camera, so both must be set before this
        // sort.
        _canvases.Sort(_compare);
        for (int i = 0; i < _canvases.Count; i++) DrawCanvas(_canvases[i].Canvas, emitter);
    }

    /// <summary>The node hit by a screen point (design units, centre origin, y up) in last frame's picture, or null.</summary>
    public Node? HitTest(Vector2 screenPoint)
    {
        // Later entries were drawn on top, so the search runs backwards and the first match is the
        // topmost.
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            // A node may have been destroyed or switched off since the picture was built.
            if (h.Node.IsDestroyed || !h.Node.ActiveInHierarchy || !h.Clip.Contains(screenPoint)) continue;
            if (h.Rect.Contains(Vector2.Transform(screenPoint, h.Inverse))) return h.Node;
        }
        return null;
    }

    private void CollectCanvases(Node node)
    {
        if (!node.ActiveInHierarchy) return;
        var c = node.GetComponent<Canvas>();
        if (c != null && c.Enabled && c.IsRoot) _canvases.Add((c, _seq++));
        for (int i = 0; i < node.ChildCount; i++) CollectCanvases(node.GetChild(i));
    }

    /// <summary>
    /// Rank is the number of live cameras with a strictly smaller depth, so equal depths tie:
    /// depths -1, 0, 0 give ranks 0, 1, 1. Canvases with no camera come after those, and overlays
    /// last.
    /// </summary>
    private int CameraRank(Canvas c)
    {
        if (c.Mode == CanvasMode.ScreenOverlay) return int.MaxValue;
        var cam = c.Camera ?? _mainCamera;
        if (cam == null) return int.MaxValue - 1;
        int rank = 0;
        foreach (Camera other in _cameras) if (other.Depth < cam.Depth) rank++;
        return rank;
    }

    private int CompareCanvases((Canvas Canvas, int Seq) a, (Canvas Canvas, int Seq) b)
    {
        int r = CameraRank(a.Canvas).CompareTo(CameraRank(b.Canvas));
        if (r != 0) return r;
        r = SortingLayers.IndexOf(a.Canvas.SortingLayer).CompareTo(SortingLayers.IndexOf(b.Canvas.SortingLayer));
        if (r != 0) return r;
        r = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
        return r != 0 ? r : a.Seq.CompareTo(b.Seq);
    }

    private void DrawCanvas(Canvas canvas, DrawEmitter emitter)
    {
        var node = canvas.Node;
        var root = Layout.RootCanvas(node) ?? canvas;
        var cam = root.Mode == CanvasMode.ScreenOverlay ? null : (root.Camera ?? _mainCamera);
        // With its camera off, a screen-camera canvas draws nothing and leaves no hit entries.
        if (root.Mode == CanvasMode.ScreenCamera && cam != null && !cam.IsActiveAndEnabled) return;
        // Place the canvas node from its parents once; then walk down.
        Matrix3x2 toScreen = Layout.WorldMatrix(node);
        if (root.Mode == CanvasMode.World && cam != null) toScreen *= cam.WorldToScreen(_screen);
        var size = Layout.RectSize(node);
        float opacity = 1;
        // The walk starts at the canvas node, so its ancestors' opacity is multiplied in here;
        // DrawNode adds the node's own.
        for (var p = node.Parent; p != null; p = p.Parent) opacity *= p.Opacity;
        _clip = new Rect(-_screen.Width / 2, -_screen.Height / 2, _screen.Width, _screen.Height);
        if (cam != null)
        {
            var vp = cam.ViewportRect(_screen);
            // The viewport is shifted by half the screen to a centre origin: on a 1080-wide
            // screen, X 0 becomes -540.
            _clip = new Rect(vp.X - _screen.Width / 2, vp.Y - _screen.Height / 2, vp.Width, vp.Height);
        }
        DrawNode(node, node.Layer, toScreen, size, opacity, cam, emitter, isCanvasRoot: true);
    }

    private void DrawNode(Node node, string layer, in Matrix3x2 toScreen, Vector2 size, float parentOpacity, Camera? cam, DrawEmitter emitter, bool isCanvasRoot)
    {
        float opacity = parentOpacity * node.Opacity;
        // The pivot sits at the local origin: size 200 by 100 with pivot (0.5, 0.5) starts at
        // (-100, -50).
        var rect = new Rect(-node.Pivot.X * size.X, -node.Pivot.Y * size.Y, size.X, size.Y);
        // A layer the camera does not draw hides only this node's own output; children are still
        // walked, as they may have a layer of their own.
        bool visible = cam == null || cam.Draws(layer);
        bool clips = false;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is Graphic g)
            {
                if (visible && opacity > 0.001f) g.Emit(emitter, new ElementPlacement(toScreen, rect, opacity));
                // Opacity is not checked here, so a fully transparent graphic still catches the
                // pointer.
                if (g.RaycastTarget && visible) AddHit(node, toScreen, rect);
            }
            else if (c is Selectable || c is IPointerHandler) { if (visible) AddHit(node, toScreen, rect); }
            if (c is ScrollList or RectMask) clips = true;
        }
        // Clipping starts after the node's own components, so it affects only the children.
        var savedClip = _clip;
        if (clips)
        {
            emitter.PushClip(toScreen, rect);
            _clip = Intersect(_clip, ScreenBounds(toScreen, rect));
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            // A canvas with its own sorting is left out of its parent's walk; it is drawn only
            // through its own entry in the sorted list.
            if (child.GetComponent<Canvas>() is { Enabled: true, OverrideSorting: true }) continue;
            var childSize = Layout.RectSize(child, size);
            // Row-vector order: the child's local matrix applies first, then the parent's.
            var m = Layout.LocalMatrix(child, size, node.Pivot) * toScreen;
            DrawNode(child, child.OwnLayer ?? layer, m, childSize, opacity, cam, emitter, isCanvasRoot: false);
        }
        if (clips)
        {
            emitter.PopClip();
            // Restored so that the siblings that follow are not cut by this node's clip.
            _clip = savedClip;
        }
    }

    private void AddHit(Node node, in Matrix3x2 toScreen, Rect rect)
    {
        // A matrix that cannot be inverted, such as one with zero scale, yields no hit entry.
        if (Matrix3x2.Invert(toScreen, out var inv)) _hits.Add(new HitEntry(node, inv, rect, _clip));
    }

    /// <summary>
    /// Takes all four corners, since under rotation any of them can be outermost; the result is an
    /// upright box, larger than the turned rectangle itself.
    /// </summary>
    private static Rect ScreenBounds(in Matrix3x2 m, Rect r)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        var c = Vector2.Transform(new Vector2(r.X, r.Max.Y), m);
        var d = Vector2.Transform(new Vector2(r.Max.X, r.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        // Rectangles that do not meet give zero size, not a negative one: spans 0–100 and 150–200
        // give max 100 less min 150, held at 0.
        return new Rect(min.X, min.Y, MathF.Max(0, max.X - min.X), MathF.Max(0, max.Y - min.Y));
    }
}
