/*
 * Holds the fixed registry of views and the settings UIManager needs to load and show each one.
 * UIManager keys its template cache and its live nodes by these objects, so a second object with
 * the same path would be a different key with its own template entry and live node; callers should
 * use the registered fields. Static fields initialise from top to bottom, so the shared configs
 * come first, then the views, then the list of them.
 */
using Sabletide.App.Bus;

namespace Sabletide.Ui;

/// <summary>
/// One view of the game: the resource path of its template, its name (the last part of the path,
/// also the live instance's name and the analytics page name) and its canvas and notch settings.
/// The registry below names every view; records are compared by identity.
/// </summary>
public sealed class UIType
{
    /// <summary>
    /// Passed to ViewTemplates.Load; UIManager throws from GetSingleUI when no template is found
    /// for it.
    /// </summary>
    public readonly string Path;
    public readonly string Name;
    /// <summary>
    /// Read by UIManager.InitCanvas for the camera type and the screen matching; an overlay view
    /// gets no camera.
    /// </summary>
    public readonly CanvansConfig canvansConfig;
    /// <summary>
    /// Dispatched through CutoutEvents when GetSingleUI brings the view to the front, not when it
    /// is called without refreshing the layer.
    /// </summary>
    public readonly CutoutConfig cutoutConfig;

    /// <summary>
    /// Only the path is required, and a null path throws here. A config left out or passed as null
    /// is replaced by a default, so UIManager reads both without a null check.
    /// </summary>
    public UIType(string path, CanvansConfig? canvansConfig = null, CutoutConfig? cutoutConfig = null)
    {
        Path = path;
        // "View/Dialogs/TipView" gives "TipView". Without a slash LastIndexOf returns -1, the
        // slice starts at 0 and the whole path becomes the name.
        Name = path[(path.LastIndexOf('/') + 1)..];
        this.canvansConfig = canvansConfig ?? new CanvansConfig();
        this.cutoutConfig = cutoutConfig ?? new CutoutConfig("", CutoutConfig.normalColor);
    }

    public override string ToString() => string.Format("path : {0} name : {1}", Path, Name);

    /// <summary>
    /// These three must stay above the views. Moved below them, they would still be null when the
    /// views are built, and the constructor would quietly use its default config instead.
    /// </summary>
    private static readonly CanvansConfig Overlay = CanvansConfig.OVERLAY_CANVANS_CONFIG;
    private static readonly CanvansConfig Dialog = CanvansConfig.DIALOG_CANVANS_CONFIG;
    private static readonly CanvansConfig NormalConfig = CanvansConfig.NORMAL_CANVANS_CONFIG;

    /// <summary>
    /// A new view needs a field here and an entry in All, which is written out by hand. The field
    /// must stay above All, or the list would hold null in its place.
    /// </summary>
    public static readonly UIType RateView = new("View/Dialogs/RateView", Overlay);
    public static readonly UIType RedPackageFlyView = new("View/RedPackage/RedPackageFly", Overlay);
    public static readonly UIType RedPackageView1 = new("View/RedPackage/RedPackageView1", Overlay);
    public static readonly UIType RedPackageView2 = new("View/RedPackage/RedPackageView2", Overlay);
    public static readonly UIType RedPackageView3 = new("View/RedPackage/RedPackageView3", Overlay);
    public static readonly UIType RedPackageView4 = new("View/RedPackage/RedPackageView4", Overlay);
    public static readonly UIType RedPackageView5 = new("View/RedPackage/RedPackageView5", Overlay);
    /// <summary>
    /// The name comes from the path, not from the field, so this view's live node is called
    /// "RedDialogView".
    /// </summary>
    public static readonly UIType RedPackageDialog = new("View/RedPackage/RedDialogView", Overlay);
    public static readonly UIType RedPackageHistoryView = new("View/RedPackage/RedRedrawHistoryView", Overlay);
    public static readonly UIType BattleMainView = new("View/Battle/BattleMainView", Overlay);
    public static readonly UIType BattleGameView = new("View/Battle/BattleGameView", Overlay);
    public static readonly UIType BattleFailedView = new("View/Battle/BattleFailedView", Overlay);
    public static readonly UIType BattleWinView = new("View/Battle/BattleWinView", Overlay);
    public static readonly UIType BattleHistoryView = new("View/Battle/BattleHistoryView", Overlay);
    public static readonly UIType BattleNotifyView = new("View/Battle/BattleNotifyView", Overlay);
    /// <summary>
    /// The null takes the constructor's default canvas config, and this view brings its own cutout
    /// config.
    /// </summary>
    public static readonly UIType LauncherView = new("View/LauncherView", null, CutoutConfig.BLACK_CUTOUTCONFIG);
    public static readonly UIType SceneLoadingView = new("View/SceneLoadingView", Overlay);
    public static readonly UIType HomeView = new("View/HomeView", NormalConfig);
    public static readonly UIType GameView = new("View/GameView", NormalConfig);
    public static readonly UIType GuideView = new("View/GuideView", Overlay);
    public static readonly UIType GameOverView = new("View/GameOverView", Dialog);
    public static readonly UIType NetworkErrorView = new("View/Dialogs/NetworkErrorView", Overlay);
    public static readonly UIType TipView = new("View/Dialogs/TipView", Overlay);
    public static readonly UIType GameTipView = new("View/Dialogs/GameTipView", Overlay);
    public static readonly UIType NoticeTipView = new("View/Dialogs/NoticeTipView", Overlay);
    public static readonly UIType DialogView = new("View/Dialogs/DialogView", Overlay);
    /// <summary>
    /// Shares its builder with DialogView but not its canvas config, so the two can look alike and
    /// still be set up differently by InitCanvas.
    /// </summary>
    public static readonly UIType ExitAffirmView = new("View/Dialogs/ExitAffirmView", Dialog);
    public static readonly UIType PauseView = new("View/Dialogs/PauseView", Dialog);
    public static readonly UIType SettingView = new("View/Dialogs/SettingView", Dialog);
    public static readonly UIType HelpView = new("View/Dialogs/HelpView", Dialog);
    public static readonly UIType ResurrectionView = new("View/Dialogs/ResurrectionView", Dialog);
    public static readonly UIType ItemHintView = new("View/Dialogs/ItemHintView", Dialog);
    public static readonly UIType ItemUseView = new("View/Dialogs/ItemUseView", Dialog);
    public static readonly UIType NewRecordView = new("View/Dialogs/NewRecordView", Dialog);
    public static readonly UIType LaunchGuideView = new("View/LaunchGuideView", Dialog);
    public static readonly UIType DailyCompleteView = new("View/Dialogs/DailyCompleteView", Dialog);
    public static readonly UIType DailyGuideView = new("View/Dialogs/DailyGuideView", Dialog);
    public static readonly UIType DownloadView = new("View/Dialogs/DownloadView", Overlay);
    public static readonly UIType LoadingTipView = new("View/Dialogs/LoadingTipView", Overlay);
    public static readonly UIType LoadingGameView = new("View/Dialogs/LoadingGameView", Overlay);
    public static readonly UIType TimesUpView = new("View/Dialogs/TimesUpView", Overlay);

    /// <summary>Every registered view, in registry order.</summary>
    public static readonly IReadOnlyList<UIType> All =
    [
        RateView, RedPackageFlyView, RedPackageView1, RedPackageView2, RedPackageView3, RedPackageView4,
        RedPackageView5, RedPackageDialog, RedPackageHistoryView, BattleMainView, BattleGameView,
        BattleFailedView, BattleWinView, BattleHistoryView, BattleNotifyView, LauncherView,
        SceneLoadingView, HomeView, GameView, GuideView, GameOverView, NetworkErrorView, TipView,
        GameTipView, NoticeTipView, DialogView, ExitAffirmView, PauseView, SettingView, HelpView,
        ResurrectionView, ItemHintView, ItemUseView, NewRecordView, LaunchGuideView, DailyCompleteView,
        DailyGuideView, DownloadView, LoadingTipView, LoadingGameView, TimesUpView,
    ];
}
