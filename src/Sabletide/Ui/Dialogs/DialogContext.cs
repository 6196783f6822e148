using Sabletide.App.Bus;
using Sabletide.Engine.Hosts;

namespace Sabletide.Ui.Dialogs;

/// <summary>A two-button dialog: text keys for its title, content and captions, and the action of each button.</summary>
public sealed class DialogContext : BaseContext
{
    /// <summary>True while the exit confirmation is open (the in-game back key is ignored then).</summary>
    public static bool isOpenExit
    {
        get => GameHost.Current.Instances.Get(static () => new ExitState()).IsOpen;
        set => GameHost.Current.Instances.Get(static () => new ExitState()).IsOpen = value;
    }

    private sealed class ExitState
    {
        public bool IsOpen;
    }

    public string title = "";
    public string content = "";
    /// <summary>Show an interstitial when the dialog has closed.</summary>
    public bool isShowAD;
    public string okText = Localization.LangProxy.LB_YES;
    public string centerText = Localization.LangProxy.LB_NO;
    public Action? onOk;
    public Action? onCenter;
    /// <summary>True: the action runs after the exit animation; false: as soon as the dialog starts to close.</summary>
    public bool isExitAnimCall = true;
    /// <summary>Hide the dialog at once when it starts to close, without its exit animation.</summary>
    public bool isNoHideAnim;

    public DialogContext(UIType? viewType = null) : base(viewType ?? UIType.DialogView) { }

    /// <summary>Pushes a dialog (the plain dialog view unless told) whose action runs as soon as it starts to close; the view below pauses.</summary>
    public static DialogContext PushDialog(string title, string content, Action? ok = null, Action? center = null, bool isShowAd = false, UIType? uiType = null)
    {
        var context = new DialogContext(uiType)
        {
            title = title,
            content = content,
            onOk = ok,
            onCenter = center,
            isShowAD = isShowAd,
            isExitAnimCall = false,
        };
        ContextManager.Instance.Push(context, true);
        return context;
    }

    /// <summary>Asks whether to leave the game: confirm goes home, cancel resumes; an interstitial follows either way.</summary>
    public static void PushExitAffirm(string source)
    {
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
        isOpenExit = true;
        var context = new DialogContext(UIType.ExitAffirmView)
        {
            // The view is shared with the quit question: its texts are set each time.
            title = Templates.DialogTemplates.ExitTitleKey,
            content = Templates.DialogTemplates.ExitContentKey,
            isShowAD = true,
            isExitAnimCall = false,
            isNoHideAnim = true,
            onOk = () =>
            {
                Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
                isOpenExit = false;
                UiServices.ToHome(source, 0);
            },
            onCenter = () =>
            {
                isOpenExit = false;
                Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
            },
        };
        ContextManager.Instance.Push(context, true);
    }
}
