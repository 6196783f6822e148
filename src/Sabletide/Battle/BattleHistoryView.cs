/*
 * Shows the player's past fights from the history the battle manager holds. Entering starts the
 * reply subscription and then sends the request; the reply's handler calls Refresh, which reads
 * the manager's copy and not the payload, so the manager must have stored the reply first. Leaving
 * stops the subscription.
 */
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>The battle history: how many fights the player has fought and a row per fight, filled when the server answers.</summary>
public sealed class BattleHistoryView : BaseView
{
    public LocalizedText? historyTxt;
    /// <summary>Builds a history row under the given list content.</summary>
    public Func<Node, HistoryItem>? historyItemTemplate;
    public Node? recordList, recordContent, recordEmpty;
    public Button? btnBack;

    public readonly List<HistoryItem> rows = new();

    private readonly Subscription<OPERATION> _history;

    public BattleHistoryView() => _history = new(OPERATION.BATTLE_HISTORY, this, OnHistory);

    public override void OnInit()
    {
        base.OnInit();
        if (btnBack != null) btnBack.Click += UIPopSelf;
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        historyTxt?.Refresh("cnt1", "0");
        recordEmpty?.SetActive(false);
        // Started before the request goes out, so that its reply finds a listener.
        _history.Start();
        BattleManager.Instance.RequestHistory(false);
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        _history.Stop();
        SetActive(false);
    }

    /// <summary>
    /// Covers a view destroyed while still open, when OnExit has not run.
    /// </summary>
    protected internal override void OnDestroy() => _history.Stop();

    /// <summary>Shows the battle history the manager holds.</summary>
    public void Refresh()
    {
        var history = BattleManager.Instance.battleHistorys;
        // The total is the history's own field, not the row count, so the two can differ.
        historyTxt?.Refresh("cnt1", (history?.totalBattle ?? 0).ToString());
        var entries = history?.list ?? [];
        if (historyItemTemplate != null && recordContent != null)
            BattleRows.Fill(rows, entries, () => historyItemTemplate(recordContent), (row, entry) => row.Fill(entry));
        recordEmpty?.SetActive(entries.Count == 0);
    }

    private void OnHistory(object? payload)
    {
        // A null or empty-string payload leaves the count and rows as they stand.
        if (payload == null || payload is string { Length: 0 }) return;
        Refresh();
    }
}
