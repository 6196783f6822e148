using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.SafeArea;
using Sabletide.Util;

namespace Sabletide.Ads.Native;

/// <summary>
/// A screen area that holds room for a banner or a native card. The plug-in draws the ad on top
/// of the game; the placeholder tells where and how large, shows a not-ready look while no ad is
/// available, and retries every second while it is shown without an ad.
/// </summary>
public sealed class NativeAdSlot : Component
{
    public const float DesignWidth = 1080f, DesignHeight = 1920f;

    public NativeAdType nativeAdType;
    /// <summary>The ad area: its on-screen rectangle is what the plug-in receives.</summary>
    public Node root = null!;
    /// <summary>Background shown while an ad is up.</summary>
    public Node? bg;
    /// <summary>Backdrop shown while the placeholder is active.</summary>
    public Node? adbgRoot;
    /// <summary>Not-ready look, shown while the placeholder is active and no ad is up.</summary>
    public Node? unReadyView;
    /// <summary>Where a banner's ad area is anchored (x right, y down).</summary>
    public Vector2 rootPos;
    /// <summary>Screen scale factors of this placeholder.</summary>
    public Vector2 scale = Vector2.One;
    public Vector2 rootSize;
    /// <summary>Height of the ad area in layout units.</summary>
    public float height;
    public bool isInitAd;
    public bool isShow;
    public bool IsCheck;
    public float time;
    public string source = "";
    public CutoutSafeArea? safeArea;
    public bool active;

    private Vector2 _baseScale = Vector2.One;
    private Vector2 _initScreen;

    public void Show(BaseView? baseView)
    {
        active = true;
        SetAvaiable(true, true, baseView, "");
    }

    /// <summary>Hides the ad; with <paramref name="needUnReady"/> the not-ready look and backdrop stay visible.</summary>
    public void Hide(BaseView? baseView, bool needUnReady)
    {
        active = false;
        SetAvaiable(false, false, baseView, "");
        if (!needUnReady) return;
        unReadyView?.SetActive(true);
        adbgRoot?.SetActive(true);
    }

    public void SetAvaiable(bool value, bool isCheck, BaseView? baseView, string source)
    {
        LogUtil.Log(string.Format("SetAvaiable value:{0} , isCheck:{1} , view:{2} , type:{3} , source:{4}",
            value, isCheck, baseView?.Node.Name, nativeAdType, source));
        if (baseView != null)
        {
            safeArea = baseView.safeArea;
            this.source = baseView.source;
        }
        IsCheck = isCheck;
        SetAvaiable(value);
    }

    /// <summary>Shows (true) or hides (false) the ad and the placeholder's looks to match.</summary>
    public void SetAvaiable(bool value)
    {
        if (nativeAdType == NativeAdType.None) return;
        InitAd();
        // A banner already up stays up: the policy refuses a second banner show, which must not
        // read as "no ad" (the not-ready look would cover the banner until the view closes).
        isShow = value && isShow && nativeAdType == NativeAdType.Banner || SetAdAvaiable(value);
        // The view's content moves up above a visible banner.
        if (nativeAdType == NativeAdType.Banner && safeArea != null) safeArea.officeBottom = value && isShow ? height : 0;
        unReadyView?.SetActive(value && !isShow);
        adbgRoot?.SetActive(value);
        bg?.SetActive(isShow);
    }

    public bool SetAdAvaiable(bool value)
    {
        switch (nativeAdType)
        {
            case NativeAdType.LevelComplete:
                if (value) return AdTool.inst.ShowNativeDefault(this, source, () => { });
                AdTool.inst.HideNativeDefault(source);
                return false;
            case NativeAdType.Banner:
                if (value) return AdTool.inst.ShowBannerDefault(this, source);
                AdTool.inst.HideBannerDefault(source);
                return false;
            default:
                return false;
        }
    }

    public bool IsAdAvaiable() => nativeAdType switch
    {
        NativeAdType.LevelComplete => AdTool.inst.IsNativeAvaiable(),
        NativeAdType.Banner => AdTool.inst.IsBannerAvaiable(),
        _ => false,
    };

    public bool isPadScreen() => IsPadScreen(GameScreenPixels());

    /// <summary>A screen at least as wide as 3:4.</summary>
    public static bool IsPadScreen(Vector2 screenPixels) => screenPixels.X / screenPixels.Y >= 0.75f;

    /// <summary>
    /// The scale from layout units to screen pixels: width and height each against the design
    /// screen, except that a native card keeps its shape, fitted to the height on a 3:4 screen and
    /// to the width otherwise.
    /// </summary>
    public static Vector2 ScaleFor(NativeAdType type, Vector2 screenPixels)
    {
        if (type != NativeAdType.LevelComplete) return new Vector2(screenPixels.X / DesignWidth, screenPixels.Y / DesignHeight);
        float s = IsPadScreen(screenPixels) ? DesignHeight / screenPixels.Y : screenPixels.X / DesignWidth;
        return new Vector2(s, s);
    }

    /// <summary>The game screen in pixels (the window's letterboxed area on the desktop).</summary>
    public static Vector2 GameScreenPixels()
    {
        var screen = GameHost.Current.Screen;
        return screen.Size * screen.PixelsPerUnit;
    }

    /// <summary>
    /// Computes the placeholder's scale and size. Done once per screen size: a resized window
    /// computes them again from the editor scale.
    /// </summary>
    public void InitAd()
    {
        if (root == null) return;
        NativeAdSlotRoot.inst?.FitCanvas();
        var screenPixels = GameScreenPixels();
        if (isInitAd && screenPixels == _initScreen) return;
        if (!isInitAd) _baseScale = Node.LocalScale;
        _initScreen = screenPixels;
        height = Engine.Elements.Layout.RectSize(root).Y;
        scale = ScaleFor(nativeAdType, screenPixels);
        Node.LocalScale = _baseScale * scale;
        rootSize = Engine.Elements.Layout.RectSize(root) * scale;
        if (nativeAdType == NativeAdType.Banner) root.LocalPosition = new Vector2(rootPos.X, -rootPos.Y);
        if (!isInitAd)
        {
            IsCheck = false;
            unReadyView?.SetActive(false);
            adbgRoot?.SetActive(false);
        }
        isInitAd = true;
    }

    // Retries while shown without an ad: one frame after the failed show, then every second.
    protected internal override void Update()
    {
        if (nativeAdType == NativeAdType.None || isShow || !IsCheck) return;
        if (time < 0)
        {
            time = 1;
            SetAvaiable(true);
        }
        else
        {
            time -= GameHost.Current.Clock.DeltaTime;
        }
    }

    protected internal override void OnEnable() => InitAd();

    protected internal override void OnDisable() => SetAvaiable(false);

    protected internal override void OnDestroy() => SetAvaiable(false);
}
