using System.Collections;
using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.RedPacket;

/// <summary>
/// The red-packet controller. Each cascade step that cleared rows may offer a red packet: the
/// chance falls as the balance grows, the first packet of an install always comes. It opens the
/// right screen, pauses the game around it, keeps the red-packet button of home and of the game
/// view up to date and starts the backend login when one is needed. One persistent object.
/// </summary>
public sealed class SpriteManager : Component
{
    public const string SourceSpot = "ClickSpot", SourceButton = "ClickRedBtn";
    public const string AccountInitKey = "LBACCOUNT_INIT";

    /// <summary>The red-packet button on screen now (home or game view); null while none is attached.</summary>
    public RedPackageButton? redPackageButton;
    /// <summary>False until the first game view has started its stage; pause and resume are sent only after.</summary>
    public bool isStageStarted;

    private readonly Subscription<OPERATION> _login;
    private readonly Rng _random = RandomSource.Get("redpacket");

    /// <summary>The controller of the running host, made on first use.</summary>
    public static SpriteManager Instance => GameHost.Current.Instances.GetComponent<SpriteManager>(nameof(SpriteManager));

    /// <summary>The controller of the running host when there is one; never makes one (for teardown).</summary>
    public static SpriteManager? Existing => GameHost.Current.Instances.Find<SpriteManager>();

    /// <summary>The random number a chance is compared with; the tests fix it.</summary>
    public Func<double> NextChance;

    public SpriteManager()
    {
        NextChance = () => _random.NextDouble();
        _login = new(OPERATION.START_USER_ACCOUNT, this, OnStartUser);
    }

    protected internal override void Awake()
    {
        Message.AddListener(MsgType.ON_TRIGGER_RED, this, OnTriggerRed);
        Message.AddListener(OPERATION.PERFORM_REWARD, this, OnBalanceReply);
        Message.AddListener(OPERATION.PERFORM_REDRAW, this, OnBalanceReply);
    }

    protected internal override void OnDestroy()
    {
        Message.RemoveListener(MsgType.ON_TRIGGER_RED, this, OnTriggerRed);
        Message.RemoveListener(OPERATION.PERFORM_REWARD, this, OnBalanceReply);
        Message.RemoveListener(OPERATION.PERFORM_REDRAW, this, OnBalanceReply);
        _login.Stop();
    }

    /// <summary>
    /// The balance after a booking or a withdrawal, answered or failed (a failed booking takes back the
    /// amount shown ahead of it); shown once the account has taken it (the next frame).
    /// </summary>
    private void OnBalanceReply(object? payload) => Loom.QueueOnMainThread(() => SetRedPacketButtonText(Account.GetTotalCashStr()));

    /// <summary>Whether cash rewards run now: the backend facade is enabled for this install.</summary>
    public static bool IsRedPacketWorking() => BlockManager.Instance.isWorking();

    /// <summary>Starts the backend login (nothing is sent while cash rewards are off).</summary>
    public void Init() => BlockManager.Instance.Login();

    private static VantorUserData Account => BlockManager.Instance.UserData;

    /// <summary>A row was cleared: a red packet may appear, unless a red-packet screen is already on top.</summary>
    private void OnTriggerRed(object? payload)
    {
        if (ContextManager.Instance.PeekOrNull() is RedBaseContext) return;
        TryShowRedPacket(true, true, SourceSpot);
    }

    /// <summary>
    /// Offers a red packet (<paramref name="canOpen"/>: the open screen, else the balance screen).
    /// A new one (<paramref name="isNew"/>) must pass the chance; one collected earlier and not yet
    /// opened flies to the button instead. True when a screen opened and the game was paused.
    /// </summary>
    public bool TryShowRedPacket(bool canOpen, bool isNew, string source)
    {
        if (!IsRedPacketWorking()) return false;
        if (!BlockManager.Instance.IsLogin)
        {
            if (!isNew) ContextManager.PushTip(AccountInitKey, 2f);
            return false;
        }
        if (canOpen)
        {
            if (!CheckChance(isNew)) return false;
            var ads = AdTool.inst;
            if (!ads.IsRewardAvaiable(!GameData.HasFreeRedPack)) ads.RequestReward(source);
            if (isNew && Account.hasUnopenReward)
            {
                RedPackageFlyContext.Push();
                AnalyticsTool.Instance.EventBuild("RED_GET", "source", source);
                return false;
            }
            RedPackageContext1.Push();
            AnalyticsTool.Instance.EventBuild("RED_GET", "source", source);
        }
        else RedPackageContext3.Push();
        SetRedPacketButtonAnimate(false);
        PauseGame();
        return true;
    }

    /// <summary>
    /// Whether a new red packet appears: always for a press of the button and for the free first
    /// packet; otherwise with the rate of the highest balance step strictly exceeded.
    /// </summary>
    public bool CheckChance(bool isNew)
    {
        if (!isNew || GameData.HasFreeRedPack) return true;
        return ChanceRate(Account.totalCash / 100f) > NextChance();
    }

    /// <summary>The chance of a red packet at a balance in whole currency units.</summary>
    public static double ChanceRate(float balance)
    {
        var c = VantorConfig.inst;
        if (balance > c.ControlStep4Lv) return c.ControlStep4Value;
        if (balance > c.ControlStep3Lv) return c.ControlStep3Value;
        if (balance > c.ControlStep2Lv) return c.ControlStep2Value;
        if (balance > c.ControlStep1Lv) return c.ControlStep1Value;
        return c.defaultRate;
    }

    /// <summary>Home or the game view shows its button: attach it, show the balance and log in when needed.</summary>
    public void OnRedPacketResumeUi(RedPackageButton? btn)
    {
        if (btn == null) return;
        redPackageButton = btn;
        SetRedPacketButtonActive(IsRedPacketWorking());
        SetRedPacketButtonText(Account.GetTotalCashStr());
        SetRedPacketButtonAnimate(Account.hasUnopenReward);
        if (BlockManager.Instance.IsLogin) return;
        StartLogin();
        _login.Start();
    }

    /// <summary>The first login reply: show the attached button with the account's balance.</summary>
    private void OnStartUser(object? payload)
    {
        _login.Stop();
        if (!IsRedPacketWorking() || redPackageButton == null) return;
        SetRedPacketButtonActive(true);
        OnRedPacketResumeUi(redPackageButton);
    }

    /// <summary>A game stage has started (game view entered, or the tutorial ended).</summary>
    public void OnStageStart()
    {
        isStageStarted = true;
        if (!IsRedPacketWorking())
        {
            SetRedPacketButtonActive(false);
            return;
        }
        if (!BlockManager.Instance.IsLogin) StartLogin();
        if (Account.hasUnopenReward) SetRedPacketButtonAnimate(true);
    }

    /// <summary>Logs in at once when the remote configuration is loaded, else fetches it first (which logs in when done).</summary>
    private void StartLogin()
    {
        if (NumberConfig.Instance.isInited) Init();
        else StartRoutine(ConfigThenLogin());
    }

    private IEnumerator ConfigThenLogin()
    {
        yield return NumberHelper.RequestRemoteConfig(null);
        Init();
    }

    /// <summary>The button was pressed: an animated button opens the waiting packet, a still one the balance.</summary>
    public void OnRedPacketClick(bool canOpen) => TryShowRedPacket(canOpen, false, SourceButton);

    /// <summary>
    /// A red-packet screen closed. <paramref name="param"/> is "canOpen|opened" ("true"/"false"):
    /// a packet left unopened makes the button animate, an opened one stops it.
    /// </summary>
    public void OnRedPacketDismiss(string param, bool needResume)
    {
        SetRedPacketButtonActive(IsRedPacketWorking());
        var parts = param.Split('|');
        if (parts.Length == 2 && parts[0] == "true") SetRedPacketButtonAnimate(parts[1] == "false");
        if (needResume) ResumeGame();
    }

    public void OnRedPacketRefreshAmount(string amount) => SetRedPacketButtonText(amount);

    public void PauseGame() => SendPlayState(MsgSubType.GAME_PAUSE);

    public void ResumeGame() => SendPlayState(MsgSubType.GAME_RESUME);

    private void SendPlayState(MsgSubType state)
    {
        if (isStageStarted) Message.Send(MsgType.GAME_PLAY_STATE, state);
        // On home no game stage runs: nothing to pause or resume (a debug-log line, not noise on stderr).
        else LogUtil.Log("SpriteManager " + state + " before any game stage started");
    }

    public void SetRedPacketButtonActive(bool active) => Attached()?.Node.SetActive(active);

    public void SetRedPacketButtonAnimate(bool animate) => Attached()?.SetAnim(animate);

    public void SetRedPacketButtonText(string text) => Attached()?.SetText(text);

    /// <summary>The attached button, forgotten once it has been destroyed.</summary>
    private RedPackageButton? Attached()
    {
        if (redPackageButton is { IsDestroyed: true }) redPackageButton = null;
        return redPackageButton;
    }

}
