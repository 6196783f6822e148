using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Timing;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Util;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Battle;

/// <summary>
/// The battle mode's state and protocol: the day's counters, the held opponent list, the
/// histories, the heartbeat that reports a robbery, and the requests of fights and revenges.
/// The server decides every outcome and amount; the manager books them into the shown balance
/// and tells the server. One persistent object for the whole process.
/// </summary>
public sealed partial class BattleManager : Component
{
    /// <summary>Shown when a fight or revenge is asked for before an opponent list has arrived.</summary>
    public const string LB_BATTLE_NO_LIST = "LB_BATTLE_NO_LIST";
    public const float TipSeconds = 2f;

    private bool _inited;

    public BattleInfo _userData = new();
    /// <summary>True once the heartbeat has been started.</summary>
    public bool startHeartTimeCount;
    /// <summary>Real seconds since start of the last heartbeat.</summary>
    public double lastHeartSendTime;
    public HistoryInfos? battleHistorys;
    public HistoryInfos? revengeHistorys;

    /// <summary>The account the manager talks through; tests put their own in its place.</summary>
    public IBattleBackend Backend { get; set; } = new BlockBattleBackend();

    /// <summary>The manager of the running host, made on first use.</summary>
    public static BattleManager Instance => GameHost.Current.Instances.GetComponent<BattleManager>(nameof(BattleManager));

    /// <summary>The held opponent list, or null.</summary>
    public BattleInfos? List => _userData.lastNetInfo;

    /// <summary>Subscribes to the battle replies and loads the counters; later calls do nothing.</summary>
    public void Init()
    {
        if (_inited) return;
        _inited = true;
        Message.AddListener(OPERATION.REVENGE_INFOS, this, OnRevengeInfos);
        Message.AddListener(OPERATION.BATTLE_HISTORY, this, OnBattleHistory);
        Message.AddListener(OPERATION.BATTLE_INFOS, this, OnBattleInfos);
        Message.AddListener(OPERATION.BATTLE_START, this, OnBattleStart);
        Message.AddListener(OPERATION.BATTLE_HEART, this, OnBattleHeart);
        Message.AddListener(MsgType.TOMORROW_COMMING, this, OnTomorrowComing);
        _userData = BattleInfo.ReadData();
    }

    protected internal override void OnDestroy()
    {
        if (!_inited) return;
        Message.RemoveListener(OPERATION.REVENGE_INFOS, this, OnRevengeInfos);
        Message.RemoveListener(OPERATION.BATTLE_HISTORY, this, OnBattleHistory);
        Message.RemoveListener(OPERATION.BATTLE_INFOS, this, OnBattleInfos);
        Message.RemoveListener(OPERATION.BATTLE_START, this, OnBattleStart);
        Message.RemoveListener(OPERATION.BATTLE_HEART, this, OnBattleHeart);
        Message.RemoveListener(MsgType.TOMORROW_COMMING, this, OnTomorrowComing);
    }

    protected internal override void Update()
    {
        Heartbeat();
        CheckDayChange();
    }

    /// <summary>
    /// Starts the heartbeat and sends one at once; a later call only sends one more. The manager
    /// is initialised first if the account has not done so yet, so that the replies are heard.
    /// </summary>
    public void StartHeart()
    {
        Init();
        startHeartTimeCount = true;
        if (!Backend.HasToken) return;
        lastHeartSendTime = Now;
        SendHeart();
    }

    public void RequestBattleInfos() => Send(OPERATION.BATTLE_INFOS, new BasePostInfo { version = Backend.Version });

    /// <summary>Drops the held list and asks for a fresh one.</summary>
    public void RequestNewGroup()
    {
        _userData.lastNetInfo = null;
        RequestBattleInfos();
    }

    public void RequestHistory(bool isRevenge) =>
        Send(isRevenge ? OPERATION.REVENGE_INFOS : OPERATION.BATTLE_HISTORY, new PostBattleHistory { version = Backend.Version, type = isRevenge ? 1 : 0 });

    /// <summary>Battles are left today; otherwise, with <paramref name="hasTips"/>, the player is told.</summary>
    public bool HasBattleCnt(bool hasTips)
    {
        if (_userData.leftBattleCnt > 0) return true;
        if (hasTips) ContextManager.PushTip(LangProxy.LB_NO_BATTLE_COUNT, TipSeconds);
        return false;
    }

    /// <summary>
    /// An opponent list is held (a fight and a revenge are booked against its signature).
    /// Otherwise, with <paramref name="hasTips"/>, the player is told to wait and the list is asked for.
    /// </summary>
    public bool HasList(bool hasTips)
    {
        if (List != null) return true;
        if (hasTips)
        {
            ContextManager.PushTip(LB_BATTLE_NO_LIST, TipSeconds);
            RequestBattleInfos();
        }
        return false;
    }

    /// <summary>Adds one battle for a watched video while extra battles are left today.</summary>
    public void AddBattleCnt()
    {
        if (_userData.leftAddCnt <= 0) return;
        _userData.leftAddCnt--;
        _userData.leftBattleCnt = Math.Max(_userData.leftBattleCnt, 0) + 1;
        _userData.lastAddCntTime = GameUtil.Time.GetMillisecondsByUtcNow();
        _userData.SaveData();
        _userData.NotifyUI();
    }

    /// <summary>The wait before the next extra battle as "mm:ss", or "" when one can be added now.</summary>
    public string GetAddCntLeftTime()
    {
        long remaining = _userData.lastAddCntTime + BattleConfig.inst.changeGroupTimeDt - GameUtil.Time.GetMillisecondsByUtcNow();
        if (remaining <= 0) return "";
        long seconds = (remaining + 999) / 1000;
        return $"{seconds / 60:00}:{seconds % 60:00}";
    }

    public bool CanAddCnt() => GetAddCntLeftTime().Length == 0;

    /// <summary>Moves the shown balance by <paramref name="delta"/> cents (the account saves it).</summary>
    public void ChangeUserCredit(int delta) => Backend.AddToBalance(delta);

    /// <summary>Reports a fight's state: −1 started, 0 lost, 1 won.</summary>
    public void SendBattleStatus(bool isRevenge, int status)
    {
        string state = status switch { -1 => "START", 0 => "LOSS", _ => "WIN" };
        AnalyticsTool.Instance.EventBuild("BATTLE_" + (isRevenge ? "REVENGE_" : "NORMAL_") + state);
    }

    private static double Now => GameHost.Current.Clock.RealTime;

    private void Heartbeat()
    {
        // The clock first, then the configuration, the token last: all are plain reads, and nearly
        // every frame ends at the first or second (the token takes the longest to look up).
        if (!startHeartTimeCount || Now - lastHeartSendTime < 1) return;
        double interval = Math.Max(1, BattleConfig.inst.heartTimeDt);
        if (Now - lastHeartSendTime < interval || !Backend.HasToken) return;
        lastHeartSendTime = Now;
        SendHeart();
    }

    private void SendHeart() => Send(OPERATION.BATTLE_HEART, new BasePostInfo { version = Backend.Version });

    // The wall-clock second the local date was last looked at, and the host's real time then.
    private long _dayCheckedSecond = long.MinValue;
    private double _dayCheckedAt = double.NegativeInfinity;
    private bool _clockByHand;

    private void CheckDayChange()
    {
        // Working out the local date costs a time-zone conversion: once a wall-clock second is enough
        // to notice a new day, rather than every frame. The system clock moves with real time, so it
        // is not even looked up again before a real second has passed (the lookup and the read are a
        // good part of a headless frame); a clock set by hand (tests set theirs before the first frame)
        // may jump at any frame, and once seen it is read every frame.
        if (!_clockByHand && Now - _dayCheckedAt < 1) return;
        var clock = WallClock.Current;
        _clockByHand = clock is not SystemWallClock;
        _dayCheckedAt = Now;
        var second = clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        if (second == _dayCheckedSecond) return;
        _dayCheckedSecond = second;
        if (_userData.lastSaveTime <= 0 || _userData.IsSavedToday()) return;
        // The new day's allowances first, then the save that stamps them with the new day: saved the
        // other way round, the used-up counters would count as today's at the next start.
        _userData.StartNewDay();
        _userData.SaveData();
        Message.Send(MsgType.TOMORROW_COMMING);
    }

    private void Send(OPERATION operation, object body)
    {
        if (!Backend.HasToken) return;
        Backend.Send(operation, body);
    }

    private void OnTomorrowComing(object? _) => _userData.StartNewDay();

    private void OnBattleHistory(object? payload)
    {
        var history = HistoryReply(payload);
        if (history == null) return;
        history.list = history.list.OrderBy(h => h.time).ToList();
        battleHistorys = history;
    }

    private void OnRevengeInfos(object? payload)
    {
        var history = HistoryReply(payload);
        if (history == null) return;
        if (history.list.Count >= 2) history.list = history.list.OrderBy(h => h.time).ToList();
        revengeHistorys = history;
    }

    private static HistoryInfos? HistoryReply(object? payload)
    {
        var history = payload as HistoryInfos;
        if (history != null) history.list ??= new();
        history?.list.RemoveAll(entry => entry == null);
        return history;
    }
}
