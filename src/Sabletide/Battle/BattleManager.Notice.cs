using System.Collections;
using Sabletide.Analytics;
using Sabletide.Engine.Routines;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;

namespace Sabletide.Battle;

public sealed partial class BattleManager
{
    // Robbery notices told by the heartbeat and not shown yet, oldest first.
    private readonly Queue<string> _notices = new();
    private Routine? _showingNotices;

    /// <summary>
    /// The heartbeat's answer: a robbery (status 11) takes the amount off the balance at once (stored
    /// so) and its notice shows over whatever screen is up, once no dialog is: a dialog on top would
    /// take the notice for itself, and the fight screen's result dialog would be lost under it.
    /// </summary>
    private void OnBattleHeart(object? payload)
    {
        var heart = payload as BattleHeart;
        if (heart?.status != BattleDefine.STATUS_DELETED) return;
        if (heart.credit != 0)
        {
            ChangeUserCredit(-heart.credit);
            Backend.StoreBalance();
        }
        _notices.Enqueue(LangProxy.Instance.getText(LangProxy.LB_BATTLE_NOTIFY, "name", heart.name, "value", Backend.MoneyText(heart.credit)));
        if (_showingNotices is { IsDone: false }) return;
        if (NoticeCanShow()) ShowNextNotice();
        if (_notices.Count > 0) _showingNotices = StartRoutine(ShowNotices());
    }

    private IEnumerator ShowNotices()
    {
        while (_notices.Count > 0)
        {
            // A notice just shown is a dialog on top: the next waits for it to close.
            yield return Wait.NextFrame;
            yield return Wait.Until(NoticeCanShow);
            ShowNextNotice();
        }
        _showingNotices = null;
    }

    private void ShowNextNotice()
    {
        AnalyticsTool.Instance.EventBuild("OPEN_BATTLE_NOTIFY");
        DialogContext.PushDialog("", _notices.Dequeue(), ok: () => BattleMainContext.Push(0), uiType: UIType.BattleNotifyView);
    }

    /// <summary>No dialog or fight on top (tips aside) and no scene on its way in.</summary>
    private static bool NoticeCanShow()
    {
        var stack = ContextManager.Instance;
        var top = stack.PeekOrNull(typeof(TipContext));
        return top is not (DialogContext or BattleGameContext) && stack.GetUIType(UIType.SceneLoadingView) == null;
    }
}
