using System.Collections;
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Components;

namespace Sabletide.Ui;

/// <summary>
/// Loads each view's template once, keeps one live instance per view under the UI root, and gives
/// every view its own canvas whose drawing order follows its place among the root's children
/// (the last child draws on top; each view owns a band of 100 orders).
/// </summary>
public sealed class UIManager
{
    /// <summary>Sorting layer and render layer of every view the UI camera draws.</summary>
    public const string LAYER_FORWARD_UI = "ForwardUI";

    /// <summary>Render layer of views hidden under a full-screen view; the UI camera skips it.</summary>
    public const string LAYER_OUT_UI = "OutUI";

    public const string RootName = "CanvasRoot";
    public const string UiCameraTag = "uiCamera";


    public readonly Dictionary<UIType, ViewTemplate> _Assets = new();
    public readonly Dictionary<UIType, Node> _UIDict = new();
    public readonly Node _canvas;
    public readonly Node? _uiCamera;
    private readonly GameHost _host;

    private UIManager()
    {
        _host = GameHost.Current;
        SortingLayers.Add(LAYER_FORWARD_UI);
        _canvas = FindRoot(n => n.Name == RootName) ?? CreateRoot();
        _uiCamera = FindRoot(n => n.Tag == UiCameraTag) ?? CreateUiCamera();
        for (int i = _canvas.ChildCount - 1; i >= 0; i--) _canvas.GetChild(i).Destroy();
    }

    /// <summary>The app-wide instance for the running host, created on first use.</summary>
    public static UIManager Instance => GameHost.Current.Instances.Get(static () => new UIManager());

    /// <summary>The view component of a live view, or null when that view has not been made.</summary>
    public BaseView? FindView(UIType uiType) =>
        _UIDict.TryGetValue(uiType, out var go) && !go.IsDestroyed ? go.GetComponent<BaseView>() : null;

    /// <summary>
    /// Lets the view of the topmost context (tips aside) handle the back key; true when it did.
    /// </summary>
    public static bool TopViewHandlesBack()
    {
        var top = ContextManager.Instance.PeekOrNull(typeof(Dialogs.TipContext));
        return top != null && Instance.FindView(top.ViewType) is IBackKeyHandler handler && handler.OnBackKey();
    }

    /// <summary>The live instance of the view, made from its template on first use; with <paramref name="refreshLayer"/> it comes to the front.</summary>
    public Node GetSingleUI(UIType uiType, bool refreshLayer)
    {
        if (_UIDict.TryGetValue(uiType, out var go) && !go.IsDestroyed)
        {
            InitButtonAudio(go);
        }
        else
        {
            if (!_Assets.TryGetValue(uiType, out var template))
            {
                template = ViewTemplates.Load(uiType.Path);
                if (template == null)
                {
                    Log.Error("Load ui asset object failure:" + uiType.Path);
                    throw new InvalidOperationException($"No view template at '{uiType.Path}'; add one to a template set (IViewTemplateSet).");
                }
                _Assets[uiType] = template;
            }
            go = template.Instantiate(_canvas);
            go.Name = uiType.Name;
            InitButtonAudio(go);
            _UIDict[uiType] = go;
        }
        if (refreshLayer)
        {
            InitLayer(uiType, go);
            InitCanvas(uiType, go);
        }
        return go;
    }

    /// <summary>Gives the instance its own sorted canvas on "ForwardUI" and puts its whole tree on that render layer.</summary>
    public void InitLayer(UIType uiType, Node go)
    {
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayer = LAYER_FORWARD_UI;
        setTransformLayer(go, LAYER_FORWARD_UI);
    }

    /// <summary>Brings the instance to the front and configures its canvas from the view's settings.</summary>
    public void InitCanvas(UIType uiType, Node obj)
    {
        obj.SetAsLastSibling();
        var canvas = obj.GetComponent<Canvas>() ?? obj.AddComponent<Canvas>();
        var config = uiType.canvansConfig;
        canvas.Mode = config.cameraType == CameraType.Overlay ? CanvasMode.ScreenOverlay : CanvasMode.ScreenCamera;
        canvas.Camera = config.cameraType == CameraType.Overlay ? null : GetUICamera();
        canvas.SortingLayer = LAYER_FORWARD_UI;
        canvas.SortingOrder = _canvas.ChildCount * 100;
        canvas.OverrideSorting = true;
        canvas.ReferenceWidth = ScreenInfo.DesignWidth;
        canvas.ReferenceHeight = ScreenInfo.DesignHeight;
        canvas.ScreenMatchMode = config.screenMatchMode;
        canvas.MatchWidthOrHeight = config.matchWidthOrHeight;
        RefreshActiveOrdering();
    }

    /// <summary>Child i of the UI root draws at order i × 100 + 100; its auto-layer parts follow.</summary>
    public void RefreshActiveOrdering()
    {
        for (int i = 0; i < _canvas.ChildCount; i++)
        {
            var canvas = _canvas.GetChild(i).GetComponent<Canvas>();
            if (canvas != null) SetCanvasSortingLayer(canvas, i * 100 + 100);
        }
    }

    /// <summary>Sets the canvas's order and refreshes the auto-layer components below it.</summary>
    public void SetCanvasSortingLayer(Canvas canvas, int value)
    {
        canvas.SortingOrder = value;
        foreach (var layer in canvas.Node.GetComponentsInChildren<BaseAutoLayer>(includeInactive: true)) layer.RefreshLayer(value);
    }

    /// <summary>Every button under the instance, inactive ones too, plays the click sound once (unless marked to be ignored).</summary>
    public void InitButtonAudio(Node rootObj)
    {
        foreach (var button in rootObj.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var node = button.Node;
            if (node.GetComponent<ButtonAudioIgnore>() != null || node.GetComponent<ButtonAudio>() != null) continue;
            node.AddComponent<ButtonAudio>().button = button;
        }
    }

    public void setTransformLayer(Node go, string layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.ChildCount; i++) setTransformLayer(go.GetChild(i), layer);
    }

    public void InitTransformLayer(Node go, string layer) => setTransformLayer(go, layer);

    /// <summary>Destroys the live instance; the loaded template stays cached.</summary>
    public void DestroySingleUI(UIType uiType)
    {
        if (!_UIDict.Remove(uiType, out var go)) return;
        go.Destroy();
    }

    /// <summary>Loads the template in the background and calls <paramref name="complete"/>; nothing (and no call) when already cached.</summary>
    public void PreloadObject(UIType uiType, Action? complete = null)
    {
        if (_Assets.ContainsKey(uiType)) return;
        _host.Routines.Start(LoadAsync(uiType, complete), _canvas);
    }

    /// <summary>A routine that ends once the template is cached (at once when it already is).</summary>
    public IEnumerator PreLoadObject(UIType uiType)
    {
        if (_Assets.ContainsKey(uiType)) return Enumerable.Empty<object>().GetEnumerator();
        return LoadAsync(uiType, null);
    }

    private IEnumerator LoadAsync(UIType uiType, Action? complete)
    {
        yield return Wait.NextFrame;
        if (!_Assets.ContainsKey(uiType))
        {
            var template = ViewTemplates.Load(uiType.Path);
            if (template == null)
            {
                Log.Error("Load ui asset object failure:" + uiType.Path);
                yield break;
            }
            _Assets[uiType] = template;
        }
        complete?.Invoke();
    }

    /// <summary>Every canvas under the UI root, inactive ones too, in tree order.</summary>
    public List<Canvas> GetActiveView() => _canvas.GetComponentsInChildren<Canvas>(includeInactive: true);

    /// <summary>The order of the last active canvas under the root (100 when it is 0 or less); 0 when there is none.</summary>
    public int GetLastLayerIndex()
    {
        var views = GetActiveView();
        for (int i = views.Count - 1; i >= 0; i--)
        {
            if (!views[i].Node.ActiveInHierarchy) continue;
            int order = views[i].SortingOrder;
            return order <= 0 ? 100 : order;
        }
        return 0;
    }

    public Camera? GetUICamera() => _uiCamera?.GetComponent<Camera>();

    /// <summary>Whether the UI camera clears to its background colour; nothing without a UI camera.</summary>
    public void SetUICameraClearFlags(bool clearColor)
    {
        var camera = GetUICamera();
        if (camera != null) camera.ClearColor = clearColor;
    }

    /// <summary>The screen point of a world position as the UI camera sees it.</summary>
    public Vector2 World2ScreenPosition(Vector2 worldPosition)
    {
        var camera = GetUICamera();
        return camera == null ? worldPosition : camera.WorldToScreenPoint(worldPosition, _host.Screen);
    }

    /// <summary>Reports an analytics event with alternating key and value texts.</summary>
    public static void SendAnalytics(string name, params string[] args) => UiServices.Analytics(name, args);

    /// <summary>Reports an analytics event with a key-value map.</summary>
    public static void SendAnalytics(string name, IReadOnlyDictionary<string, string> args)
    {
        var pairs = new List<string>(args.Count * 2);
        foreach (var (k, v) in args) { pairs.Add(k); pairs.Add(v); }
        UiServices.Analytics(name, pairs);
    }

    private Node? FindRoot(Func<Node, bool> match)
    {
        foreach (var scene in new[] { _host.Scenes.PersistentScene, _host.Scenes.ActiveScene })
            foreach (var root in scene.RootNodes)
            {
                var found = FindIn(root, match);
                if (found != null) return found;
            }
        return null;
    }

    private static Node? FindIn(Node node, Func<Node, bool> match)
    {
        if (match(node)) return node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var found = FindIn(node.GetChild(i), match);
            if (found != null) return found;
        }
        return null;
    }

    private static Node CreateRoot()
    {
        var root = new Node(RootName);
        root.MarkPersistent();
        root.AddComponent<UiRootFit>();
        return root;
    }

    private static Node CreateUiCamera()
    {
        var node = new Node("UICamera") { Tag = UiCameraTag };
        node.MarkPersistent();
        var camera = node.AddComponent<Camera>();
        camera.Depth = 10;
        // "ForwardUI" only: views hidden under a full-screen view sit on "OutUI", and what a view
        // adds later follows the view's layer.
        camera.CullingMask = [LAYER_FORWARD_UI];
        return node;
    }
}
