using System.Numerics;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;
using Sabletide.Puzzle;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Screens;

/// <summary>
/// The heads-up layer over the board: score and best score, the back, pause and help buttons,
/// the magnet button and the red-packet button. It starts the game half a second after it
/// enters and otherwise only sends messages and opens dialogs; the game itself stays in the
/// controller.
/// </summary>
public sealed class GameView : BaseView
{
    public const float StartDelay = 0.5f;
    public const string ExitSource = "GAME_HOME";

    public Text? highTxt, scoreTxt;
    public Node? MagneticGetObj;
    public Node? ComboBox;
    public GameController? gameManager;
    public Button? backBtn, pauseBtn, helpBtn, itemBtn;
    public RedPacket.RedPackageButton? redBtn;

    public override void OnInit()
    {
        base.OnInit();
        if (backBtn != null) backBtn.Click += OpenExit;
        if (pauseBtn != null) pauseBtn.Click += OpenPause;
        if (helpBtn != null) helpBtn.Click += OpenHelp;
        Message.AddListener(MsgType.TUTORIAL_FINISH, this, OnTutorialFinish);
        Message.AddListener(MsgType.ON_ITEM_GET, this, OnItemGet);
    }

    protected internal override void OnDestroy()
    {
        Message.RemoveListener(MsgType.TUTORIAL_FINISH, this, OnTutorialFinish);
        Message.RemoveListener(MsgType.ON_ITEM_GET, this, OnItemGet);
    }

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        gameManager = (context as GameContext)?.gameManager;
        var game = gameManager;
        // Bound to this game: a view entered again for a later game must not start this one twice.
        After(StartDelay, () => StartGame(game));
        ShowScores();
        ShowButtons();
    }

    /// <summary>A plain view stays active when popped; the game view goes away with its game.</summary>
    public override void OnExit(BaseContext context)
    {
        base.OnExit(context);
        SetActive(false);
    }

    public override void OnPause(BaseContext context)
    {
        base.OnPause(context);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_PAUSE);
    }

    public override void OnResume(BaseContext context)
    {
        base.OnResume(context);
        Message.Send(MsgType.GAME_PLAY_STATE, MsgSubType.GAME_RESUME);
        ShowNaitve("Banner");
    }

    /// <summary>Tells the controller of the current game to start.</summary>
    public void StartGame() => StartGame(gameManager);

    private static void StartGame(GameController? game)
    {
        if (game is { IsDestroyed: false }) game.StartGame();
    }

    protected internal override void Update()
    {
        if (!DialogContext.isOpenExit && GameHost.Current.Input.BackPressed && BackKeyIsOurs())
            OpenExit();
        ShowScores();
    }

    /// <summary>
    /// The back key opens the exit confirmation unless the panel on top closes on it itself (the
    /// app-wide handler closes that one) or is a red-packet screen.
    /// </summary>
    private static bool BackKeyIsOurs()
    {
        var top = ContextManager.Instance.PeekOrNull(typeof(TipContext));
        if (top == null || GameFlow.IsRedPacketScreen(top)) return false;
        return top is GameContext || UIManager.Instance.FindView(top.ViewType) is not IBackKeyHandler;
    }

    // The scores last written to the texts: a frame whose scores are unchanged makes no new strings.
    private int _shownBest = int.MinValue, _shownScore = int.MinValue;

    private void ShowScores()
    {
        if (gameManager == null) return;
        if (highTxt != null && gameManager.BestScore != _shownBest) highTxt.Value = (_shownBest = gameManager.BestScore).ToString();
        if (scoreTxt != null && gameManager.CurrentScore != _shownScore) scoreTxt.Value = (_shownScore = gameManager.CurrentScore).ToString();
    }

    /// <summary>The buttons that leave or stop the game show only once the tutorial is done.</summary>
    private void ShowButtons()
    {
        bool done = GameData.HasFinishTutorial;
        foreach (var button in new[] { backBtn, pauseBtn, helpBtn, itemBtn })
            button?.Node.SetActive(done);
        GameFlow.AttachRedPacket(redBtn);
        redBtn?.Node.SetActive(done && GameFlow.IsRedPacketWorking());
    }

    private void OnTutorialFinish(object? payload) => ShowButtons();

    private void OpenExit() => DialogContext.PushExitAffirm(ExitSource);

    private void OpenPause() =>
        ContextManager.Instance.Push(new PauseContext { highScore = gameManager?.CurrentScore ?? 0 }, true);

    private void OpenHelp() => ContextManager.Instance.Push(new HelpContext(), true);

    /// <summary>The earned magnet pops up in the middle, then shrinks into the magnet button.</summary>
    private void OnItemGet(object? payload)
    {
        var icon = MagneticGetObj;
        if (icon == null) return;
        var tweens = GameHost.Current.Tweens;
        tweens.KillTarget(icon);
        icon.SetActive(true);
        icon.LocalPosition = Vector2.One;
        icon.LocalScale = Vector2.Zero;
        var target = itemBtn == null ? Vector2.Zero : PositionIn(icon.Parent!, itemBtn.Node);
        tweens.To(icon, () => icon.LocalScale, v => icon.LocalScale = v, Vector2.One, 0.5f).SetEase(Ease.OutBack).SetTarget(icon)
            .OnComplete(() =>
            {
                tweens.To(icon, () => icon.LocalScale, v => icon.LocalScale = v, new Vector2(0.2f), 1f).SetTarget(icon);
                tweens.To(icon, () => icon.LocalPosition, v => icon.LocalPosition = v, target, 1f).SetEase(Ease.InOutSine).SetTarget(icon)
                    .OnComplete(() => icon.SetActive(false));
            });
    }

    /// <summary>Where a node's centre lies in another node's local units.</summary>
    private static Vector2 PositionIn(Node space, Node node)
    {
        var screen = Vector2.Transform(Vector2.Zero, Layout.ScreenMatrix(node));
        return Layout.ScreenToLocal(space, screen);
    }
}
