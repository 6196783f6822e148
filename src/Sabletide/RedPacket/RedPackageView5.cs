using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Protocol.Records;

namespace Sabletide.RedPacket;

/// <summary>
/// The payout account screen. A stored account is shown read-only and used at once; a new one is
/// confirmed in a dialog first, since it cannot be changed later. The success tip shows only once
/// the server has accepted the withdrawal; a failure shows the transport's error alone.
/// </summary>
public sealed class RedPackageView5 : RedPacketView
{
    public const string InputKey = "LB_INPUT_ALIPAY", SucceedKey = "LB_CASH_SUCCEED";
    public const int AccountLimit = 64;

    public Button? continueBtn, closeBtn;
    protected override Button? BackButton => closeBtn;
    /// <summary>The payout account.</summary>
    public InputField? zfbIF;
    public LocalizedText? hintTxt, titleTxt;
    /// <summary>Shown instead of the typing hint while the stored account is read-only.</summary>
    public Node? lockedMark;

    private readonly Subscription<OPERATION> _reply;

    public RedPackageView5() => _reply = new(OPERATION.PERFORM_REDRAW, this, OnRedrawReply);

    public override void OnInit()
    {
        base.OnInit();
        if (continueBtn != null) continueBtn.Click += Continue;
        if (closeBtn != null) closeBtn.Click += UIPopSelf;
        if (zfbIF != null) zfbIF.CharacterLimit = AccountLimit;
    }

    protected internal override void OnDestroy() => _reply.Stop();

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        bool stored = !string.IsNullOrEmpty(Account.alipay);
        if (zfbIF != null)
        {
            zfbIF.Value = Account.alipay ?? "";
            zfbIF.Interactable = !stored;
        }
        lockedMark?.SetActive(stored);
        enteredByBuiltInPlayer = false;
        // A new account is typed at once: the field has the focus and shows its caret.
        if (!stored) zfbIF?.Focus();
        RedPacketTexts.Redraw(titleTxt);
        RedPacketTexts.Redraw(hintTxt);
    }

    /// <summary>The account was entered by the built-in player: it is sent, never kept as the player's.</summary>
    public bool enteredByBuiltInPlayer;

    /// <summary>The entered account, trimmed.</summary>
    public string EnteredAccount => (zfbIF?.Value ?? "").Trim();

    public void Continue()
    {
        if (EnteredAccount.Length == 0)
        {
            ContextManager.PushTip(InputKey, 2f);
            return;
        }
        if (!string.IsNullOrEmpty(Account.alipay)) Send();
        else ConfirmAccount();
    }

    /// <summary>
    /// Asks to check the account before it is kept for good; the dialog covers the field, so it shows
    /// the account itself under its question.
    /// </summary>
    private void ConfirmAccount()
    {
        zfbIF?.Unfocus();
        DialogContext.PushDialog(LangProxy.LB_TIP_TITLE, LangProxy.LB_NO_INPUT_PAY_CONTEXT, ok: Send);
        var dialog = UIManager.Instance.GetSingleUI(UIType.DialogView, false).GetComponent<DialogView>();
        if (dialog?.txtContent?.Label is { } content) content.Value += "\n\n" + EnteredAccount;
    }

    /// <summary>Asks for the withdrawal; the answer decides which tip the player sees.</summary>
    public void Send()
    {
        var account = EnteredAccount;
        UIPopSelf();
        _reply.Start();
        BlockManager.Instance.PerformRedraw(account, "", "", keep: !enteredByBuiltInPlayer);
    }

    private void OnRedrawReply(object? payload)
    {
        _reply.Stop();
        if (payload is BaseResponseInfo { status: BaseConfig.STATUS_RED_REACH_ING or BaseConfig.STATUS_RED_REACH_ING_AGAIN })
            ContextManager.PushTip(SucceedKey, 2f);
    }
}
