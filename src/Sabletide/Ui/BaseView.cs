using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.SafeArea;

namespace Sabletide.Ui;

/// <summary>
/// The behaviour on the root of every view. The context stack drives it: <see cref="OnInit"/>
/// once when the instance is made, then <see cref="OnEnter"/>, possibly <see cref="OnPause"/> and
/// <see cref="OnResume"/>, and <see cref="OnExit"/>; a later push enters the same instance again.
/// Every button inside reports its clicks to analytics.
/// </summary>
public class BaseView : Component
{
    /// <summary>Native ad kinds this view shows.</summary>
    public List<string> nativeAdTypes = new();
    public readonly Dictionary<string, INativeAdHolder> nativeAdUIs = new();
    /// <summary>Where the native ad holders go; the view's own root when not set.</summary>
    public Node? adParent;
    /// <summary>Objects made through <see cref="Instantiate(Func{Node, Node})"/>, destroyed by <see cref="ClearCaches"/>.</summary>
    public readonly List<Node> mCaches = new();
    /// <summary>The context the view shows now.</summary>
    public BaseContext? mContext;
    public CutoutSafeArea? safeArea;
    public List<Button> btns = new();
    /// <summary>Optional buttons that close the view.</summary>
    public Button? mMaskBtn, mCloseBtn;
    /// <summary>The template's name; the analytics and ad source of actions started from this view.</summary>
    public string source = "";

    private bool _initialized;
    private bool _leaving;

    internal void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        OnInit();
    }

    /// <summary>Runs once when the instance has been built.</summary>
    public virtual void OnInit()
    {
        if (mMaskBtn != null) mMaskBtn.Click += UIPopSelf;
        if (mCloseBtn != null) mCloseBtn.Click += UIPopSelf;
        source = Node.Name.Replace("(Clone)", "");
        safeArea = Node.GetComponentInChildren<CutoutSafeArea>(includeInactive: true);
        btns = Node.GetComponentsInChildren<Button>(includeInactive: true);
        foreach (var button in btns)
        {
            var name = button.Node.Name;
            button.Click += () => UiServices.Analytics("Button_Click", ["Page", Node.Name, "source", name]);
        }
        adParent ??= Node;
        nativeAdUIs.Clear();
        foreach (var kind in nativeAdTypes)
        {
            var holder = UiServices.CreateNativeAdHolder(kind, adParent);
            if (holder != null) nativeAdUIs[kind] = holder;
        }
    }

    public virtual void OnEnter(BaseContext context)
    {
        _leaving = false;
        foreach (var holder in nativeAdUIs.Values) holder.Show();
    }

    /// <summary>
    /// True for the first leaving action after the view entered, false for any later one: a
    /// restart or a scene load started from this view runs once however often its buttons are pressed.
    /// </summary>
    protected bool BeginLeaving()
    {
        if (_leaving) return false;
        _leaving = true;
        return true;
    }

    public virtual void OnExit(BaseContext context)
    {
        foreach (var holder in nativeAdUIs.Values) holder.Hide(false);
    }

    public virtual void OnPause(BaseContext context) { }

    public virtual void OnResume(BaseContext context) { }

    /// <summary>Deactivates the view, then pops its view type and resumes the view below.</summary>
    public virtual void UIPopSelf(UIType uIType)
    {
        SetActive(false);
        ContextManager.Instance.Pop(uIType, true);
    }

    public virtual void UIPopSelf() => UIPopSelf(needResume: true);

    /// <summary>Pops the context this view shows.</summary>
    public virtual void UIPopSelf(bool needResume)
    {
        if (mContext != null) ContextManager.Instance.Pop(mContext.ViewType, needResume);
    }

    public void SetActive(bool active)
    {
        if (Node.ActiveSelf != active) Node.SetActive(active);
    }

    public void SetContext(BaseContext context) => mContext = context;

    /// <summary>Destroys the instance; the next request for the view makes a new one.</summary>
    public void DestroySelf() => Node.Destroy();

    public void ShowNaitve(string adType)
    {
        if (nativeAdUIs.TryGetValue(adType, out var holder)) holder.Show();
    }

    public void HideNative(string adType, bool needUnReady)
    {
        if (nativeAdUIs.TryGetValue(adType, out var holder)) holder.Hide(needUnReady);
    }

    public void SetMusic(float value) => UiServices.SetMusicVolume(value);

    public void ClearCaches()
    {
        foreach (var node in mCaches) node.Destroy();
        mCaches.Clear();
    }

    /// <summary>Builds an object with <paramref name="template"/> under this view, at its origin, and remembers it.</summary>
    public Node Instantiate(Func<Node, Node> template)
    {
        var node = Instantiate(template, Node);
        node.LocalPosition = default;
        return node;
    }

    /// <summary>Builds an object with <paramref name="template"/> under <paramref name="parent"/> and remembers it.</summary>
    public Node Instantiate(Func<Node, Node> template, Node parent)
    {
        var node = template(parent);
        mCaches.Add(node);
        return node;
    }

    public void SendAnalytics(string name, params string[] args) => UIManager.SendAnalytics(name, args);

    public void SendAnalytics(string name, IReadOnlyDictionary<string, string> args) => UIManager.SendAnalytics(name, args);
}
