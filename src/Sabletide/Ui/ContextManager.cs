using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;

namespace Sabletide.Ui;

/// <summary>
/// The one stack of screens. Pushing a context shows its view on top (pausing the one below);
/// popping removes it wherever it is and resumes the top. Views covered by a full-screen view go
/// to the "OutUI" layer so the UI camera does not draw them. Page views go to analytics.
/// </summary>
public sealed class ContextManager
{
    public const string FORWARD_UI_LAYER = UIManager.LAYER_FORWARD_UI;
    public const string OUTUI = UIManager.LAYER_OUT_UI;


    /// <summary>Bottom first; the last element is the top.</summary>
    public readonly List<BaseContext> _contextStack = new();
    public BaseContext? popPreContext;
    private readonly GameHost _host;

    private ContextManager() => _host = GameHost.Current;

    /// <summary>The app-wide instance for the running host, created on first use.</summary>
    public static ContextManager Instance => GameHost.Current.Instances.Get(static () => new ContextManager());

    private static UIManager Ui => UIManager.Instance;

    public static void PushContext(BaseContext context, bool isCallPause = true) => Instance.Push(context, isCallPause);

    /// <summary>
    /// Shows the context's view on top. A context of the same class as the top one pushes nothing:
    /// the top view is fronted and entered again with its own context.
    /// </summary>
    public void Push(BaseContext nextContext, bool isCallPause = true)
    {
        UiServices.Analytics("Page_Show", ["Page", nextContext.ViewType.Name]);
        var top = PeekOrNull();
        if (top != null && top.IsSameKind(nextContext))
        {
            var again = Ui.GetSingleUI(top.ViewType, true).GetComponent<BaseView>();
            if (again != null)
            {
                again.mContext = top;
                again.OnEnter(top);
            }
            refreshLayer();
            return;
        }
        if (top != null)
        {
            var below = ViewOf(top);
            if (below != null)
            {
                below.mContext = top;
                if (isCallPause) below.OnPause(top);
            }
        }
        _contextStack.Add(nextContext);
        var view = Ui.GetSingleUI(nextContext.ViewType, true).GetComponent<BaseView>();
        if (view == null)
        {
            Log.Error(string.Format("prefab 未挂载BaseView脚本 {0}", nextContext.ViewType));
            return;
        }
        view.mContext = nextContext;
        view.OnEnter(nextContext);
        refreshLayer();
    }

    /// <summary>Removes the context of that view wherever it is, exits its view, and uncovers the top view.</summary>
    public void Pop(UIType uIType, bool needResume = true)
    {
        UiServices.Analytics("Page_Close", ["Page", uIType.Name]);
        var removed = GetUIType(uIType);
        if (removed != null)
        {
            popPreContext = removed;
            _contextStack.Remove(removed);
            var view = ViewOf(removed);
            if (view != null)
            {
                view.mContext = removed;
                view.OnExit(removed);
            }
        }
        if (_contextStack.Count == 0) return;
        var top = _contextStack[^1];
        var topView = ViewOf(top);
        if (topView != null)
        {
            topView.mContext = top;
            if (needResume)
            {
                topView.OnResume(top);
                if (top.ViewType.canvansConfig.cameraType == CameraType.Normal) Ui.setTransformLayer(topView.Node, FORWARD_UI_LAYER);
            }
        }
        refreshLayer();
    }

    /// <summary>From the top down, pops every context whose view is not in <paramref name="ignores"/>.</summary>
    public void PopAll(IReadOnlyCollection<UIType>? ignores = null)
    {
        for (int i = _contextStack.Count - 1; i >= 0; i--)
        {
            if (i >= _contextStack.Count) continue;
            var type = _contextStack[i].ViewType;
            if (ignores != null && ignores.Contains(type)) continue;
            Pop(type, true);
        }
    }

    public BaseContext? PeekOrNull() => _contextStack.Count == 0 ? null : _contextStack[^1];

    /// <summary>The topmost context that is not of the class <paramref name="ignoredKind"/> (to look past tips).</summary>
    public BaseContext? PeekOrNull(Type ignoredKind)
    {
        for (int i = _contextStack.Count - 1; i >= 0; i--)
            if (_contextStack[i].GetType() != ignoredKind) return _contextStack[i];
        return null;
    }

    /// <summary>The first context from the bottom whose view is <paramref name="uIType"/>.</summary>
    public BaseContext? GetUIType(UIType uIType)
    {
        foreach (var c in _contextStack)
            if (c.ViewType == uIType) return c;
        return null;
    }

    /// <summary>True when the top context is of the class of <paramref name="context"/> or derives from it.</summary>
    public bool IsTargetContext(BaseContext context) => PeekOrNull() is { } top && context.GetType().IsInstanceOfType(top);

    public int GetCount() => _contextStack.Count;

    public BaseContext? GetPopPreContext() => popPreContext;

    /// <summary>
    /// The top view is drawn; the views below are drawn too unless the top is a full-screen
    /// (<see cref="CameraType.Normal"/>) view, which moves them to "OutUI".
    /// </summary>
    public void refreshLayer()
    {
        if (_contextStack.Count == 0) return;
        var topType = _contextStack[^1].ViewType;
        SetLayer(topType, FORWARD_UI_LAYER);
        string below = topType.canvansConfig.cameraType == CameraType.Normal ? OUTUI : FORWARD_UI_LAYER;
        for (int i = _contextStack.Count - 2; i >= 0; i--) SetLayer(_contextStack[i].ViewType, below);
    }

    /// <summary>A tip with <paramref name="content"/> (a text key or a plain text) that replaces a shown tip.</summary>
    public static void PushTip(string content, float duration = TipContext.DefaultDuration) => PushTip(UIType.TipView, content, duration);

    public static void PushGameTip(string content, float duration = TipContext.DefaultDuration) => PushTip(UIType.GameTipView, content, duration);

    public static void PushTipDebug(string content, float duration = TipContext.DefaultDuration) => PushTip(content, duration);

    /// <summary>The network-error tip for 2 seconds, followed by ":" and <paramref name="msg"/> when there is one.</summary>
    public static void HintNetError(string? msg = "")
    {
        var text = LangProxy.Instance.getText(LangProxy.LANG_NETWORK_ERROR);
        if (!string.IsNullOrEmpty(msg)) text += ":" + msg;
        PushTip(text, 2f);
    }

    private static void PushTip(UIType tipType, string content, float duration)
    {
        var stack = Instance;
        if (stack.GetUIType(tipType) != null) stack.Pop(tipType, false);
        stack.Push(new TipContext(tipType, content, duration), false);
    }

    private void SetLayer(UIType type, string layer)
    {
        if (Ui._UIDict.TryGetValue(type, out var go) && !go.IsDestroyed) Ui.setTransformLayer(go, layer);
    }

    /// <summary>The view of a context; null (already logged) when its template cannot be loaded or it has no view behaviour.</summary>
    private BaseView? ViewOf(BaseContext context)
    {
        Node go;
        try { go = Ui.GetSingleUI(context.ViewType, false); }
        catch (InvalidOperationException) { return null; }
        return go.GetComponent<BaseView>();
    }
}
