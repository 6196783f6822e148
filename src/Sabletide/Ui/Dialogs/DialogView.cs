using Sabletide.Engine.Elements;
using Sabletide.Engine.Logging;
using Sabletide.Ui.Localization;
using Sabletide.Util;

namespace Sabletide.Ui.Dialogs;

/// <summary>
/// The two-button dialog. The confirm button closes it with the confirm action; the second button
/// and the close button with the other. The action runs once: as soon as the dialog starts to
/// close, or after its exit animation (and the interstitial, when it shows one).
/// </summary>
public class DialogView : AnimateView, IBackKeyHandler
{
    public const string InterstitialType = "Type2";

    public Button? btnOk, btnCenter, btnClose;
    public LocalizedText? txtTitle, txtContent, txtOk, txtCenter;
    public Action? onOk, onCenter;
    /// <summary>Which button closed the dialog.</summary>
    public bool isOk;

    private DialogContext? Dialog => mContext as DialogContext;

    public override void OnInit()
    {
        base.OnInit();
        if (btnOk != null) btnOk.Click += Confirm;
        if (btnCenter != null) btnCenter.Click += Cancel;
        if (btnClose != null) btnClose.Click += Cancel;
    }

    public override void OnEnter(BaseContext context)
    {
        if (context is not DialogContext dialog)
        {
            Log.Error($"{Node.Name} needs a DialogContext, got {context.GetType().Name}.");
            return;
        }
        SetKey(txtTitle, dialog.title);
        SetKey(txtContent, dialog.content);
        SetKey(txtOk, dialog.okText);
        SetKey(txtCenter, dialog.centerText);
        LogUtil.Log(dialog.okText + " " + dialog.centerText);
        onOk = dialog.onOk;
        onCenter = dialog.onCenter;
        isOk = false;
        SetButtonsPressable(true);
        SetActive(true);
        base.OnEnter(context);
    }

    public void Confirm()
    {
        isOk = true;
        UIPopSelf();
    }

    public void Cancel()
    {
        isOk = false;
        UIPopSelf();
    }

    /// <summary>The back key answers "no"; on the exit confirmation it is ignored, so a second press keeps it open.</summary>
    public bool OnBackKey()
    {
        if (mContext?.ViewType != UIType.ExitAffirmView) Cancel();
        return true;
    }

    public override void OnExit(BaseContext context)
    {
        SetButtonsPressable(false);
        base.OnExit(context);
        if (context is DialogContext { isExitAnimCall: false }) RunAction();
        if (context is DialogContext { isNoHideAnim: true } && Node.ActiveSelf) SetActive(false);
    }

    public override void OnExitAnimateEnd(BaseContext context)
    {
        SetActive(false);
        var dialog = context as DialogContext;
        if (dialog is { isShowAD: true })
            UiServices.ShowInterstitial(InterstitialType, source, () => { if (dialog.isExitAnimCall) RunAction(); });
        else if (dialog is { isExitAnimCall: true })
            RunAction();
    }

    /// <summary>Runs the action of the button that closed the dialog, then forgets both actions.</summary>
    private void RunAction()
    {
        var action = isOk ? onOk : onCenter;
        onOk = onCenter = null;
        action?.Invoke();
    }

    private void SetButtonsPressable(bool pressable)
    {
        foreach (var b in new[] { btnOk, btnCenter, btnClose })
            if (b != null) b.Interactable = pressable;
    }

    private static void SetKey(LocalizedText? text, string key)
    {
        if (text != null) text.TextID = key;
    }
}
