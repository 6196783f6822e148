using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Screens;

/// <summary>The pause view: continue, restart or go home; the game stands still while it is up.</summary>
public sealed class PauseView : AnimateView
{
    public const float RestartDelay = 0.2f;
    public const string ContinueSource = "PAUSE_CONTINUE", RestartSource = "PAUSE_RESTART", HomeSource = "PAUSE_HOME";

    public Button? restartBtn, continueBtn, homeBtn;

    public override void OnInit()
    {
        base.OnInit();
        if (continueBtn != null) continueBtn.Click += Continue;
        if (restartBtn != null) restartBtn.Click += Restart;
        if (homeBtn != null) homeBtn.Click += Home;
    }

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
    }

    public void Continue() => AdTool.inst.ShowIntAd(IntType.Type1, ContinueSource, () => UIPopSelf());

    public void Restart() => AdTool.inst.ShowIntAd(IntType.Type1, RestartSource, () => GameFlow.RestartGame(RestartSource, RestartDelay));

    public void Home()
    {
        UIPopSelf();
        DialogContext.PushExitAffirm(HomeSource);
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
        SetActive(false);
    }
}
