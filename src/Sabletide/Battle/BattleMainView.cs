using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>
/// The battle main screen: the opponents to rob and the players who robbed me, each on a tab,
/// the battles left today, new opponents and an extra battle behind rewarded videos, and the way
/// to the history. It shows what the battle manager holds and refreshes when it changes.
/// </summary>
public sealed class BattleMainView : BaseView
{
    public const string VideoSource = "BattleAdd";

    public Toggle? tgBattle, tgRevenge;
    public Node? battleGroup, battleList, historyGroup, recordList;
    /// <summary>Builds an opponent row under the given list content.</summary>
    public Func<Node, BattleItem>? battleItemTemplate;
    /// <summary>Builds a revenge row under the given list content.</summary>
    public Func<Node, RevengeItem>? revengeItemTemplate;
    /// <summary>The parents the rows are made under (the lists' scrolled contents).</summary>
    public Node? battleContent, recordContent;
    /// <summary>Shown instead of rows while a list is empty.</summary>
    public Node? battleEmpty, recordEmpty;
    /// <summary>The revenge list's caption: shown over rows, never beside the empty text.</summary>
    public Node? revengeHint;
    public Button? btnChange, btnAddCnt, btnHistory, btnBack;
    public Node? btnAddCntTitle;
    public Text? addTimeTxt;
    public LocalizedText? battleCntTxt, historyCntTxt;
    public bool isShowed;

    public readonly List<BattleItem> battleRows = new();
    public readonly List<RevengeItem> revengeRows = new();

    private readonly Subscription<OPERATION> _list, _revenge;
    private bool _subscribed;

    public BattleMainView()
    {
        _list = new(OPERATION.BATTLE_INFOS, this, OnList);
        _revenge = new(OPERATION.REVENGE_INFOS, this, OnRevengeList);
    }

    private static BattleManager Manager => BattleManager.Instance;

    public override void OnInit()
    {
        base.OnInit();
        if (tgBattle != null) tgBattle.ValueChanged += on =>
        {
            if (on && battleGroup is { ActiveSelf: false } && isShowed) RequestList(false);
            battleGroup?.SetActive(on);
            battleList?.SetActive(on);
        };
        if (tgRevenge != null) tgRevenge.ValueChanged += on =>
        {
            if (on && historyGroup is { ActiveSelf: false } && isShowed) RequestRevengeList();
            historyGroup?.SetActive(on);
            recordList?.SetActive(on);
        };
        if (btnChange != null) btnChange.Click += () => WithVideo(() => RequestList(true));
        if (btnAddCnt != null) btnAddCnt.Click += AddBattle;
        if (btnHistory != null) btnHistory.Click += BattleHistoryContext.Push;
        if (btnBack != null) btnBack.Click += UIPopSelf;
        _subscribed = true;
        Message.AddListener(MsgType.BATTLE_REFRESH_UI, this, OnRefresh);
        Message.AddListener(MsgType.TOMORROW_COMMING, this, OnTomorrow);
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        int page = context is BattleMainContext main ? main.page : 0;
        ShowTab(page);
        RefreshCounts();
        RefreshBattleRows();
        RefreshRevengeRows();
        if (page == 1) RequestRevengeList();
        else RequestList(false);
        tgBattle?.SetIsOnWithoutNotify(page == 0);
        tgRevenge?.SetIsOnWithoutNotify(page == 1);
        isShowed = true;
        SendAnalytics("OPEN_BATTLE_MAIN");
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        _list.Stop();
        _revenge.Stop();
        isShowed = false;
        SetActive(false);
    }

    protected internal override void Update()
    {
        bool can = Manager.CanAddCnt();
        if (btnAddCnt != null) btnAddCnt.Interactable = can;
        btnAddCntTitle?.SetActive(can);
        if (addTimeTxt == null) return;
        addTimeTxt.Node.SetActive(!can);
        if (!can) addTimeTxt.Value = Manager.GetAddCntLeftTime();
    }

    protected internal override void OnDestroy()
    {
        _list.Stop();
        _revenge.Stop();
        if (!_subscribed) return;
        _subscribed = false;
        Message.RemoveListener(MsgType.BATTLE_REFRESH_UI, this, OnRefresh);
        Message.RemoveListener(MsgType.TOMORROW_COMMING, this, OnTomorrow);
    }

    /// <summary>Shows the tab of <paramref name="page"/> (0 opponents, 1 revenge) and hides the other.</summary>
    public void ShowTab(int page)
    {
        battleGroup?.SetActive(page == 0);
        battleList?.SetActive(page == 0);
        historyGroup?.SetActive(page == 1);
        recordList?.SetActive(page == 1);
    }

    /// <summary>The battles left today ("0" while not yet known) on both tabs.</summary>
    public void RefreshCounts()
    {
        string left = Math.Max(0, Manager._userData.leftBattleCnt).ToString();
        battleCntTxt?.Refresh("cnt", left);
        historyCntTxt?.Refresh("cnt", left);
    }

    public void RefreshBattleRows()
    {
        var entries = Manager.List?.list ?? [];
        if (battleItemTemplate != null && battleContent != null)
            BattleRows.Fill(battleRows, entries, () => battleItemTemplate(battleContent), (row, entry) => row.Fill(entry));
        battleEmpty?.SetActive(entries.Count == 0);
    }

    public void RefreshRevengeRows()
    {
        var entries = Manager.revengeHistorys?.list ?? [];
        if (revengeItemTemplate != null && recordContent != null)
            BattleRows.Fill(revengeRows, entries, () => revengeItemTemplate(recordContent), (row, entry) => row.Fill(entry));
        recordEmpty?.SetActive(entries.Count == 0);
        revengeHint?.SetActive(entries.Count > 0);
    }

    /// <summary>Asks for the opponent list (a fresh one when <paramref name="change"/>) and shows it when it comes.</summary>
    public void RequestList(bool change)
    {
        _list.Start();
        if (change) Manager.RequestNewGroup();
        else Manager.RequestBattleInfos();
    }

    /// <summary>Asks for the players who robbed me and shows them when they come.</summary>
    public void RequestRevengeList()
    {
        _revenge.Start();
        Manager.RequestHistory(true);
    }

    private void OnList(object? payload)
    {
        _list.Stop();
        if (payload == null || payload is string { Length: 0 }) return;
        RefreshCounts();
        RefreshBattleRows();
    }

    private void OnRevengeList(object? payload)
    {
        _revenge.Stop();
        if (payload == null || payload is string { Length: 0 }) return;
        RefreshRevengeRows();
    }

    private void OnRefresh(object? _)
    {
        RefreshCounts();
        RefreshBattleRows();
        RefreshRevengeRows();
    }

    private void OnTomorrow(object? _) => RequestList(false);

    private void AddBattle()
    {
        if (Manager._userData.leftAddCnt <= 0)
        {
            ContextManager.PushTip(LangProxy.LB_NO_ADD_COUNT, BattleManager.TipSeconds);
            return;
        }
        WithVideo(Manager.AddBattleCnt);
    }

    /// <summary>Runs <paramref name="onReward"/> after a rewarded video; with none ready, one is asked for.</summary>
    private static void WithVideo(Action onReward)
    {
        var ads = AdTool.inst;
        if (!ads.IsRewardAvaiable(true))
        {
            ads.RequestReward(VideoSource);
            return;
        }
        ads.ShowVideo(VideoSource, onReward, isResume: true);
    }
}
