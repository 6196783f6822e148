using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Ads.Native;

/// <summary>
/// The container of the ad placeholders, one per kind, on its own canvas above the views. Views
/// borrow a placeholder while they are entered. The canvas counts in screen pixels, so that a
/// placeholder's scale turns its layout size into the pixels the plug-in receives.
/// </summary>
public sealed class NativeAdSlotRoot : Component
{
    public const string SortingLayer = "ForwardUI";
    public const int SortingOrder = 30000;


    public readonly Dictionary<NativeAdType, NativeAdSlot> adDic = new();
    public Canvas? canvasScaler;
    public bool isInit;

    /// <summary>The container of the running host, or null before the first placeholder was asked for.</summary>
    public static NativeAdSlotRoot? inst => GameHost.Current.Instances.Find<NativeAdSlotRoot>();

    /// <summary>The placeholder of the kind for a view; none for <see cref="NativeAdType.None"/>. Builds the container on first use.</summary>
    public static NativeAdSlot? Create(BaseView? baseView, Node? parent, NativeAdType type)
    {
        if (type == NativeAdType.None) return null;
        var root = inst;
        if (root == null)
        {
            root = NativeAdLayout.Build().GetComponent<NativeAdSlotRoot>()!;
            root.Init();
        }
        return root.adDic.GetValueOrDefault(type);
    }

    protected internal override void Awake() => GameHost.Current.Instances.Set(this);

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        adDic.Clear();
        var canvas = canvasScaler = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        SortingLayers.Add(SortingLayer);
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortingLayer = SortingLayer;
        canvas.SortingOrder = SortingOrder;
        canvas.OverrideSorting = true;
        FitCanvas();
        foreach (var child in Node.Children)
        {
            var slot = child.GetComponent<NativeAdSlot>();
            if (slot == null) continue;
            if (slot.nativeAdType == NativeAdType.None)
            {
                LogUtil.LogError(" native ad type failed " + child.Name);
                continue;
            }
            adDic[slot.nativeAdType] = slot;
        }
    }

    /// <summary>One canvas unit = one pixel of the game screen, whatever the window size.</summary>
    public void FitCanvas()
    {
        if (canvasScaler == null) return;
        var screen = GameHost.Current.Screen;
        canvasScaler.MatchWidthOrHeight = 0;
        canvasScaler.ScreenMatchMode = 0;
        canvasScaler.ReferenceWidth = screen.Width * screen.PixelsPerUnit;
    }

    protected internal override void Update() => FitCanvas();
}
