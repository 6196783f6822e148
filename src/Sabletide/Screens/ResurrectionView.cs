using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>
/// The continue offer after a lost game: a five-second countdown with digit pictures, the hearts
/// left, a button that continues after a rewarded video and a "no" button that appears after a
/// second. The countdown starts when the offer has popped in, stands still while a video plays,
/// and declines when it runs out.
/// </summary>
public sealed class ResurrectionView : AnimateView
{
    public const float RESURRECTION_TIME = 5.0f;
    /// <summary>The "no" button shows this long after the offer opens, so a hurried tap cannot decline it.</summary>
    public const float NoButtonDelay = 1f;

    public Button? continueBtn, noBtn;
    public bool isTimeOver;
    public float showTime;
    public GameController? gameController;
    public Image? progressImg;
    public Sprite[] sprites = [];
    public Image? numImg;
    public List<Node> hearts = new();
    public int curSpiretIndex = -1;
    public bool isPause;

    private bool _leaving;

    public override void OnInit()
    {
        base.OnInit();
        if (continueBtn != null) continueBtn.Click += Watch;
        if (noBtn != null) noBtn.Click += Decline;
        Message.AddListener(MsgType.ADS_WATCH_CHANGE, this, OnAdsWatchChange);
        Message.AddListener(MsgType.ADS_STATE_CHANGE, this, OnAdsStateChange);
    }

    protected internal override void OnDestroy()
    {
        Message.RemoveListener(MsgType.ADS_WATCH_CHANGE, this, OnAdsWatchChange);
        Message.RemoveListener(MsgType.ADS_STATE_CHANGE, this, OnAdsStateChange);
    }

    private void OnAdsWatchChange(object? payload)
    {
        if (payload is bool watching) isPause = watching;
    }

    private void OnAdsStateChange(object? payload) { }

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        var offer = context as ResurrectionContext;
        _leaving = false;
        isTimeOver = false;
        isPause = false;
        showTime = RESURRECTION_TIME;
        curSpiretIndex = -1;
        Refresh();
        gameController = offer?.gameController;
        int heartCount = offer?.heartCount ?? 0;
        for (int i = 0; i < hearts.Count; i++) hearts[i].SetActive(i < heartCount);
        if (noBtn != null)
        {
            var no = noBtn.Node;
            no.SetActive(false);
            GameHost.Current.Routines.After(no, NoButtonDelay, () => no.SetActive(true));
        }
    }

    public override void OnEnterAnimateEnd(BaseContext context) => isTimeOver = true;

    protected internal override void Update()
    {
        if (!isTimeOver || isPause) return;
        showTime -= GameHost.Current.Clock.DeltaTime;
        Refresh();
        if (showTime <= 0)
        {
            isTimeOver = false;
            Decline();
        }
    }

    /// <summary>Shows the time left as the bar and the digit (the seconds left, rounded down).</summary>
    public void Refresh()
    {
        if (progressImg != null) progressImg.FillAmount = Math.Clamp(showTime / RESURRECTION_TIME, 0, 1);
        int digit = Math.Clamp((int)showTime, 0, Math.Max(0, sprites.Length - 1));
        if (digit == curSpiretIndex || numImg == null || sprites.Length == 0) return;
        var sprite = sprites[digit];
        numImg.Sprite = sprite;
        numImg.Node.Size = new System.Numerics.Vector2(sprite.Width, sprite.Height);
        curSpiretIndex = digit;
    }

    /// <summary>Plays a rewarded video; when it is earned, the offer closes and the game goes on.</summary>
    public void Watch()
    {
        if (_leaving) return;
        bool shown = AdTool.inst.ShowVideo(source, onReward: () =>
        {
            _leaving = true;
            isTimeOver = false;
            UIPopSelf();
            GameFlow.ResurrectionGame();
        }, onClosedOrFail: () => isPause = false, onFailed: () => isPause = false, isResume: true);
        // The video's own watch message arrives a frame later; the countdown must not run meanwhile.
        if (shown) isPause = true;
        else AdTool.inst.RequestReward(source);
    }

    /// <summary>Shows the game-over view over the offer, then closes the offer.</summary>
    public void Decline()
    {
        if (_leaving) return;
        _leaving = true;
        isTimeOver = false;
        var game = gameController;
        ContextManager.Instance.Push(new GameOverContext
        {
            score = game?.CurrentScore ?? 0,
            hightScore = game?.BestScore ?? 0,
            newHighScore = game?.BestUpdate ?? false,
        }, true);
        UIPopSelf();
    }

    public override void OnExitAnimateEnd(BaseContext context) => SetActive(false);
}
