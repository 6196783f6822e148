using Sabletide.Engine.Elements;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Screens;

/// <summary>
/// A guide dialog of several pages: the confirm button steps to the next page and closes the
/// dialog on the last one; the second button closes it at once. The action of the button that
/// closed it runs when the exit animation has ended.
/// </summary>
public abstract class PagedGuideView : AnimateView
{
    public Button? btnOk, btnCenter;
    public List<Node> pages = new();
    public int curPage;
    public Action? onOk, onCenter;
    public bool isOk;
    /// <summary>The confirm caption: "next" on every page but the last.</summary>
    public LocalizedText? okCaption;
    public string nextKey = "LB_BTN_NEXT", lastKey = "LB_BTN_GOT_IT";

    public override void OnInit()
    {
        base.OnInit();
        if (btnOk != null) btnOk.Click += Confirm;
        if (btnCenter != null) btnCenter.Click += Second;
    }

    /// <summary>The two actions of a context this view accepts; false for any other context.</summary>
    protected abstract bool TakeActions(BaseContext context, out Action? ok, out Action? center);

    public override void OnEnter(BaseContext context)
    {
        if (!TakeActions(context, out var ok, out var center))
        {
            Log.Error($"{Node.Name} cannot show a {context.GetType().Name}.");
            return;
        }
        onOk = ok;
        onCenter = center;
        isOk = false;
        SetButtonsPressable(true);
        SetActive(true);
        base.OnEnter(context);
        ShowPage(0);
    }

    public void Confirm()
    {
        isOk = true;
        if (curPage >= pages.Count - 1) UIPopSelf();
        else ShowPage(curPage + 1);
    }

    public void Second()
    {
        isOk = false;
        UIPopSelf();
    }

    private void ShowPage(int page)
    {
        curPage = page;
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == page);
        if (okCaption != null) okCaption.TextID = page >= pages.Count - 1 ? lastKey : nextKey;
    }

    public override void OnExit(BaseContext context)
    {
        SetButtonsPressable(false);
        base.OnExit(context);
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        SetActive(false);
        var action = isOk ? onOk : onCenter;
        onOk = onCenter = null;
        action?.Invoke();
    }

    private void SetButtonsPressable(bool pressable)
    {
        if (btnOk != null) btnOk.Interactable = pressable;
        if (btnCenter != null) btnCenter.Interactable = pressable;
    }
}
