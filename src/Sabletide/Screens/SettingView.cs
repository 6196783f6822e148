using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Screens;

/// <summary>
/// The settings dialog: the language (a button opening the list of languages) and the switches
/// for sound effects, music, vibration and notifications.
/// </summary>
public sealed class SettingView : AnimateView, IBackKeyHandler
{
    /// <summary>One badge per language, each named with the language's name.</summary>
    public List<Image> langIcons = new();
    /// <summary>Shows the current language's badge.</summary>
    public Image? switchLangImg;
    public Button? switchLangBtn;
    /// <summary>One toggle per language, each named with the language's name.</summary>
    public List<Toggle> langToggles = new();
    /// <summary>The language list.</summary>
    public Node? selectObj;
    /// <summary>The current language's name, in the current language.</summary>
    public LocalizedText? lnagTxt;
    /// <summary>While false the toggles can be set without changing the language.</summary>
    public bool isOpenSelectLang;

    public override void OnInit()
    {
        base.OnInit();
        if (switchLangBtn != null) switchLangBtn.Click += OpenSelectLang;
        foreach (var toggle in langToggles)
        {
            var language = toggle.Node.Name;
            toggle.ValueChanged += on =>
            {
                if (!on || !isOpenSelectLang) return;
                isOpenSelectLang = false;
                selectObj?.SetActive(false);
                if (language != LangProxy.Instance.currentLang) LangProxy.Instance.ChangeLanguage(language);
            };
        }
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        isOpenSelectLang = false;
        selectObj?.SetActive(false);
        Message.AddListener(MsgType.CHANGE_LANGUAGE, this, OnChangeLanguage);
        ShowLanguage();
    }

    public override void OnExit(BaseContext context)
    {
        Message.RemoveListener(MsgType.CHANGE_LANGUAGE, this, OnChangeLanguage);
        base.OnExit(context);
    }

    public override void OnExitAnimateEnd(BaseContext context) => SetActive(false);

    protected internal override void OnDestroy() => Message.RemoveListener(MsgType.CHANGE_LANGUAGE, this, OnChangeLanguage);

    /// <summary>Shows the list with only the current language switched on; setting it does not change the language.</summary>
    public void OpenSelectLang()
    {
        isOpenSelectLang = false;
        selectObj?.SetActive(true);
        var current = LangProxy.Instance.currentLang;
        foreach (var toggle in langToggles) toggle.SetIsOnWithoutNotify(toggle.Node.Name == current);
        isOpenSelectLang = true;
    }

    /// <summary>Closes the language list without changing the language.</summary>
    public void CloseSelectLang()
    {
        isOpenSelectLang = false;
        selectObj?.SetActive(false);
    }

    /// <summary>The back key closes the language list when it is open, else the settings.</summary>
    public bool OnBackKey()
    {
        if (selectObj is { ActiveSelf: true }) CloseSelectLang();
        else UIPopSelf();
        return true;
    }

    private void OnChangeLanguage(object? payload) => ShowLanguage();

    private void ShowLanguage()
    {
        var current = LangProxy.Instance.currentLang;
        if (lnagTxt != null) lnagTxt.TextID = current;
        var icon = langIcons.Find(i => i.Node.Name == current);
        if (icon == null || switchLangImg == null) return;
        switchLangImg.Color = icon.Color;
        var code = switchLangImg.Node.GetComponentInChildren<Text>(includeInactive: true);
        var iconCode = icon.Node.GetComponentInChildren<Text>(includeInactive: true);
        if (code != null && iconCode != null)
        {
            code.Value = iconCode.Value;
            code.Face = iconCode.Face;
        }
    }
}
