using Sabletide.Ads.Bridge;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Ads.HouseAds;

/// <summary>
/// The desktop's ad plug-in. It serves house ads drawn by the game itself (the game's own
/// features, never a third party's) and answers exactly as a phone plug-in does: with callback
/// messages to the "MopubWrapper" object, delivered on the frame loop. Loads finish after a short
/// random delay and succeed at the configured fill rate.
/// </summary>
public sealed class HouseAdPlugin : Component
{
    public const string ObjectName = "HouseAds";
    public const string SortingLayer = "ForwardUI";
    /// <summary>Above the ad placeholders and every view.</summary>
    public const int SortingOrder = 32000;
    public const string RandomName = "houseads";

    private readonly Dictionary<(HouseAdFormat, string), HouseAdUnit> _units = new();
    private readonly Dictionary<(HouseAdFormat, string), PlacedAdView> _placed = new();
    private int _shows;
    private int _nativeFullClicks;

    /// <summary>Behaviour of loads and shows; read at creation, replaceable.</summary>
    public HouseAdSettings Settings { get; set; } = new();

    /// <summary>The full-screen ad on screen (interstitial, rewarded video or native full), if any.</summary>
    public HouseAdView? FullScreen { get; private set; }

    /// <summary>Clicks counted for the full-screen native unit beyond which clicks are not reported.</summary>
    public int MaxNativeFullClicks { get; private set; } = int.MaxValue;

    /// <summary>The plug-in of the running host, created with its overlay canvas on first use.</summary>
    public static HouseAdPlugin Instance
    {
        get
        {
            if (GameHost.Current.Instances.Find<HouseAdPlugin>() is { } p) return p;
            var node = new Node(ObjectName);
            node.MarkPersistent();
            SortingLayers.Add(SortingLayer);
            var canvas = node.AddComponent<Canvas>();
            canvas.Mode = CanvasMode.ScreenOverlay;
            canvas.SortingLayer = SortingLayer;
            canvas.SortingOrder = SortingOrder;
            canvas.OverrideSorting = true;
            return node.AddComponent<HouseAdPlugin>();
        }
    }

    protected internal override void Awake()
    {
        GameHost.Current.Instances.Set(this);
        Settings = HouseAdSettings.Read();
    }

    /// <summary>The placed ad (banner or native) showing for a unit, if any.</summary>
    public PlacedAdView? Placed(HouseAdFormat format, string unitId) => _placed.GetValueOrDefault((format, unitId));

    public HouseAdUnitState StateOf(HouseAdFormat format, string unitId) => UnitOf(format, unitId).State;

    public void Init(string key) => Send("OnInitFinish", $"house ads ready ({HouseAdCreative.All.Length} creatives)");

    /// <summary>Starts loading; a unit already loading or on screen is left alone, one already loaded reports again.</summary>
    public void Load(HouseAdFormat format, string unitId)
    {
        var unit = UnitOf(format, unitId);
        switch (unit.State)
        {
            case HouseAdUnitState.Loading or HouseAdUnitState.Showing:
                return;
            case HouseAdUnitState.Ready:
                Report(unit, HouseAdEvent.Load);
                return;
        }
        unit.State = HouseAdUnitState.Loading;
        int token = ++unit.LoadToken;
        var rng = RandomSource.Get(RandomName);
        float delay = rng.Range(Settings.LoadDelayMin, Settings.LoadDelayMax);
        After(Math.Max(delay, 0.001f), () => FinishLoad(unit, token));
    }

    public bool IsLoaded(HouseAdFormat format, string unitId) => UnitOf(format, unitId).State == HouseAdUnitState.Ready;

    /// <summary>Shows a full-screen format (interstitial, rewarded video, native full).</summary>
    public void Show(HouseAdFormat format, string unitId) => ShowUnit(format, unitId, null);

    /// <summary>Shows a placed format at the rect JSON the game sent (banner, native banner, native card).</summary>
    public void Show(HouseAdFormat format, string unitId, string rectJson)
    {
        if (!AdRect.TryParse(rectJson, out var rect))
        {
            LogUtil.LogWarning($"house ad {format} show for {unitId} dropped: unreadable rect '{rectJson}'");
            return;
        }
        ShowUnit(format, unitId, rect);
    }

    /// <summary>The "unit|layout" text of the last full-screen native show, as the game sent it.</summary>
    public string? NativeFullArgument { get; private set; }

    /// <summary>Shows the full-screen native unit of "unit|layout"; the house ads have one layout for every layout type.</summary>
    public void ShowNativeFull(string argument)
    {
        NativeFullArgument = argument;
        int bar = argument.LastIndexOf('|');
        ShowUnit(HouseAdFormat.NativeFull, bar < 0 ? argument : argument[..bar], null);
    }

    /// <summary>Takes a placed ad or a native full-screen ad off the screen.</summary>
    public void Hide(HouseAdFormat format, string unitId)
    {
        var unit = UnitOf(format, unitId);
        if (_placed.Remove((format, unitId), out var view)) view.Remove();
        if (format == HouseAdFormat.NativeFull && FullScreen?.Unit == unit) CloseFullScreen();
        if (unit.State == HouseAdUnitState.Showing) unit.State = HouseAdUnitState.Idle;
        // The game lets go of a native placeholder only when the plug-in reports the close.
        if (HouseAdCallbacks.IsNative(format)) Report(unit, HouseAdEvent.Close);
    }

    public void SetMaxClickCnt(int value) => MaxNativeFullClicks = value;

    protected internal override void Update()
    {
        if (FullScreen == null) return;
        var input = GameHost.Current.Input;
        // A full-screen ad is the top of everything: the back key closes it (a video without its
        // reward, as its own close does) and goes no further.
        if (input.BackPressed)
        {
            input.ConsumeBack();
            FullScreen.CloseByBack();
            return;
        }
        FullScreen.Tick(GameHost.Current.Clock.RealDeltaTime);
    }

    private void ShowUnit(HouseAdFormat format, string unitId, AdRect? rect)
    {
        var unit = UnitOf(format, unitId);
        if (unit.State != HouseAdUnitState.Ready || (HouseAdCallbacks.IsFullScreen(format) && FullScreen != null))
        {
            Report(unit, HouseAdEvent.Fail, HouseAdSettings.NotReady);
            return;
        }
        unit.State = HouseAdUnitState.Showing;
        var creative = HouseAdCreative.ForShow(_shows++);
        HouseAdView view = format switch
        {
            HouseAdFormat.RewardVideo => Reward(unit, creative),
            HouseAdFormat.Interstitial or HouseAdFormat.NativeFull => Card(unit, creative),
            HouseAdFormat.Banner or HouseAdFormat.NativeBanner => Place(unit, new BannerStrip(Node, unit, rect!.Value, creative)),
            _ => Place(unit, new NativeCardView(Node, unit, rect!.Value, creative)),
        };
        view.Clicked += () => Click(unit);
        Report(unit, HouseAdEvent.Impression);
    }

    private RewardVideoPlayer Reward(HouseAdUnit unit, HouseAdCreative creative)
    {
        var player = new RewardVideoPlayer(Node, unit, creative, Settings.RewardSeconds);
        player.CloseRequested += () =>
        {
            bool rewarded = player.IsFinished;
            CloseFullScreen();
            unit.State = HouseAdUnitState.Idle;
            Send(HouseAdCallbacks.MessageName(unit.Format, HouseAdEvent.Close),
                GameUtil.ConvertKeyValue2Json("unitId", unit.UnitId, "isRewarded", rewarded ? "true" : "false"));
        };
        FullScreen = player;
        return player;
    }

    private InterstitialCard Card(HouseAdUnit unit, HouseAdCreative creative)
    {
        var card = new InterstitialCard(Node, unit, creative, Settings.CloseDelaySeconds);
        card.CloseRequested += () =>
        {
            CloseFullScreen();
            unit.State = HouseAdUnitState.Idle;
            Report(unit, HouseAdEvent.Close);
        };
        FullScreen = card;
        return card;
    }

    private PlacedAdView Place(HouseAdUnit unit, PlacedAdView view)
    {
        if (_placed.Remove((unit.Format, unit.UnitId), out var old)) old.Remove();
        _placed[(unit.Format, unit.UnitId)] = view;
        return view;
    }

    private void CloseFullScreen()
    {
        FullScreen?.Remove();
        FullScreen = null;
    }

    private void Click(HouseAdUnit unit)
    {
        if (unit.Format == HouseAdFormat.NativeFull && ++_nativeFullClicks > MaxNativeFullClicks) return;
        Report(unit, HouseAdEvent.Click);
    }

    private void FinishLoad(HouseAdUnit unit, int token)
    {
        if (IsDestroyed || unit.LoadToken != token || unit.State != HouseAdUnitState.Loading) return;
        var rng = RandomSource.Get(RandomName);
        bool filled = !Settings.FailFormats.Contains(unit.Format) && (Settings.FillRate >= 1 || rng.Range(0f, 1f) < Settings.FillRate);
        unit.State = filled ? HouseAdUnitState.Ready : HouseAdUnitState.Idle;
        if (filled) Report(unit, HouseAdEvent.Load);
        else Report(unit, HouseAdEvent.Fail, HouseAdSettings.NoFill);
    }

    private HouseAdUnit UnitOf(HouseAdFormat format, string unitId)
    {
        if (!_units.TryGetValue((format, unitId), out var unit)) _units[(format, unitId)] = unit = new HouseAdUnit(format, unitId);
        return unit;
    }

    private static void Report(HouseAdUnit unit, HouseAdEvent e, string? error = null)
    {
        string json = error == null
            ? GameUtil.ConvertKeyValue2Json("unitId", unit.UnitId)
            : GameUtil.ConvertKeyValue2Json("unitId", unit.UnitId, "errorMsg", error);
        Send(HouseAdCallbacks.MessageName(unit.Format, e), json);
    }

    private static void Send(string method, string argument) => PluginMessages.Send(MopubWrapper.ObjectName, method, argument);
}
