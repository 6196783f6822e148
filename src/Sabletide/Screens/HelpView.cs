using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Screens;

/// <summary>
/// How to play, in pages: one page shows at a time, the dots below say which, and the arrows
/// step between pages (each disabled at its end). The game stands still while it is open.
/// </summary>
public sealed class HelpView : AnimateView, IBackKeyHandler
{
    public List<Toggle> toggles = new();
    public List<Node> targets = new();
    public Action<int>? OnSwitchPage;
    public ButtonSwitchObj? left, right;
    public int curIndex;
    /// <summary>The layout of the second page, laid out again the first time that page shows.</summary>
    public LayoutGroup? verticalLayoutGroup;
    public bool isFirsh = true;

    public override void OnInit()
    {
        base.OnInit();
        if (left?.btn != null) left.btn.Click += () => SwitchPage(curIndex - 1);
        if (right?.btn != null) right.btn.Click += () => SwitchPage(curIndex + 1);
    }

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
        SwitchPage(0);
    }

    /// <summary>The back key closes the pages, as the close button does.</summary>
    public bool OnBackKey()
    {
        UIPopSelf();
        return true;
    }

    /// <summary>Shows page <paramref name="index"/> (kept within the pages) and sets the arrows and dots.</summary>
    public void SwitchPage(int index)
    {
        int pages = Math.Max(toggles.Count, targets.Count);
        curIndex = Math.Clamp(index, 0, Math.Max(0, pages - 1));
        left?.SetButtonEnable(curIndex > 0);
        right?.SetButtonEnable(curIndex < toggles.Count - 1);
        OnSwitchPage?.Invoke(curIndex);
        for (int j = 0; j < toggles.Count; j++) toggles[j].SetIsOnWithoutNotify(j == curIndex);
        for (int j = 0; j < targets.Count; j++) targets[j].SetActive(j == curIndex);
        if (curIndex == 1 && isFirsh && verticalLayoutGroup != null)
        {
            var layout = verticalLayoutGroup;
            layout.Enabled = false;
            Loom.QueueOnMainThread(() => { if (!layout.IsDestroyed) layout.Enabled = true; });
            isFirsh = false;
        }
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        SetActive(false);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
    }
}
