using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Screens;

/// <summary>The pause view: continue, restart or go home; the game stands still while it is up.</summary>
public sealed class PauseView : AnimateView, IBackKeyHandler
{
    public const float RestartDelay = 0.2f;
    public const string ContinueSource = "PAUSE_CONTINUE", RestartSource = "PAUSE_RESTART", HomeSource = "PAUSE_HOME";

    public Button? restartBtn, continueBtn, homeBtn;
    /// <summary>False when the pause view hands over to the exit confirmation: the game stays paused under it.</summary>
    private bool _resumeOnExit = true;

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
        _resumeOnExit = true;
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
    }

    public void Continue()
    {
        if (BeginLeaving()) AdTool.inst.ShowIntAd(IntType.Type1, ContinueSource, () => UIPopSelf());
    }

    /// <summary>The back key continues the game, as the continue button does.</summary>
    public bool OnBackKey()
    {
        Continue();
        return true;
    }

    public void Restart()
    {
        if (BeginLeaving()) AdTool.inst.ShowIntAd(IntType.Type1, RestartSource, () => GameFlow.RestartGame(RestartSource, RestartDelay));
    }

    public void Home()
    {
        if (!BeginLeaving()) return;
        _resumeOnExit = false;
        UIPopSelf();
        DialogContext.PushExitAffirm(HomeSource);
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        if (_resumeOnExit) Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
        SetActive(false);
    }
}
