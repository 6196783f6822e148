using Sabletide.Ads;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.RedPacket;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Screens;

/// <summary>
/// The first screen of every launch after the first: the best score, Start, Settings, Help, the
/// red-packet button and the battle entry. Start may first offer the rating prompt.
/// </summary>
public sealed class HomeView : BaseView
{
    public const string SettingSource = "HOME_SETTING", HelpSource = "HOME_HELP", LaunchHome = "LaunchHome";

    public Button? startBtn, settingBtn, helpBtn;
    /// <summary>The red-packet button, shown only while the red-packet feature works.</summary>
    public RedPackageButton? btnRedPackage;
    public bool needStartIntAd;
    public LocalizedText? bestScoreTxt;

    /// <summary>
    /// Created with the view but idle until OnEnter starts it; the first message or the view's
    /// destruction stops it.
    /// </summary>
    private readonly Subscription<OPERATION> _account;

    public HomeView() => _account = new(OPERATION.START_USER_ACCOUNT, this, OnStartUserAccount);

    public override void OnInit()
    {
        base.OnInit();
        if (startBtn != null) startBtn.Click += StartGame;
        if (settingBtn != null) settingBtn.Click += OpenSettings;
        if (helpBtn != null) helpBtn.Click += () => AdTool.inst.ShowIntAd(IntType.Type1, HelpSource, () => ContextManager.Instance.Push(new HelpContext(), true));
    }

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        needStartIntAd = context is HomeContext { needStartIntAd: true };
        if (startBtn != null) startBtn.Interactable = true;
        bool working = SpriteManager.IsRedPacketWorking();
        btnRedPackage?.Node.SetActive(working);
        if (working && btnRedPackage != null)
        {
            // A packet left unopened in a game keeps calling from the button here until it is opened.
            SpriteManager.Instance.OnRedPacketResumeUi(btnRedPackage);
        }
        else if (!working) SpriteManager.Instance.Init();
        bestScoreTxt?.Refresh("score", GameData.BestScore.ToString());
        _account.Start();
    }

    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        SetActive(false);
    }

    protected internal override void OnDestroy() => _account.Stop();

    /// <summary>
    /// Covers the feature starting to work after OnEnter has already hidden the button. It then
    /// stops the subscription, so it handles one message until the next OnEnter starts it again.
    /// </summary>
    private void OnStartUserAccount(object? payload)
    {
        if (SpriteManager.IsRedPacketWorking() && btnRedPackage != null)
        {
            btnRedPackage.Node.SetActive(true);
            SpriteManager.Instance.OnRedPacketResumeUi(btnRedPackage);
        }
        _account.Stop();
    }

    /// <summary>Start: from the second launch on the rating prompt may come first; otherwise one game starts.</summary>
    public void StartGame()
    {
        if (GameData.Prefs.startAppCnt > 1)
        {
            if (RateModel.Instance.ShowRate())
            {
                RateContext.Push(LaunchHome);
                return;
            }
        }
        if (startBtn != null) startBtn.Interactable = false;
        if (needStartIntAd)
        {
            AdTool.inst.ShowIntAd(IntType.Type1, source, BeginGame);
            return;
        }
        BeginGame();
    }

    private void BeginGame()
    {
        // Home leaves the view stack before the game flow takes over.
        UIPopSelf();
        GameFlow.StartGame(source, 0);
    }

    private static void OpenSettings() =>
        AdTool.inst.ShowIntAd(IntType.Type1, SettingSource, () => ContextManager.Instance.Push(new SettingContext(), true));
}
