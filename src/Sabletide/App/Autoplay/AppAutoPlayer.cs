using System.Collections.Immutable;
using Sabletide.Ads.HouseAds;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Autoplay;
using Sabletide.RedPacket;
using Sabletide.RedPacket.Autoplay;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.App.Autoplay;

/// <summary>
/// Goes through the whole app like a player: confirms the guide, presses Start on home, closes
/// the rating prompt, plays every game with the built-in player, takes or declines the continue
/// offer in turn, and after a lost game alternately plays again or goes home. It lives in the
/// persistent scene and presses the screens' own buttons.
/// </summary>
public sealed class AppAutoPlayer : Component
{
    /// <summary>A screen is looked at this long before its button is pressed, so that its entry has played.</summary>
    public const float ThinkSeconds = 0.6f;

    /// <summary>Without an end-of-game screen, a lost game counts as over once this has passed.</summary>
    public const float LostGameWait = 2.5f;

    /// <summary>A game longer than this (game time) is given up, so that a run always ends.</summary>
    public const double MaxGameSeconds = 4 * 3600;

    private static readonly ImmutableArray<string> ConfirmNames = ["BtnOk"];
    private static readonly ImmutableArray<string> TakeNames = ["BtnWatch"];
    private static readonly ImmutableArray<string> DeclineNames = ["BtnNo", "BtnCenter", "BtnClose"];
    private static readonly ImmutableArray<string> AgainNames = ["BtnRestart"];
    private static readonly ImmutableArray<string> LeaveNames = ["BtnHome"];

    /// <summary>In the window, this key hands the game to the person at the keyboard and mouse, and back.</summary>
    public const string TakeOverKey = "F2";

    /// <summary>The person plays (after <see cref="TakeOverKey"/>): the built-in player only counts the games.</summary>
    public bool HandedOver { get; private set; }

    /// <summary>Normal games to finish (the tutorial is not one of them).</summary>
    public int Games = 1;
    /// <summary>Move at a person's pace (in a window) rather than as fast as frames allow.</summary>
    public bool HumanPace;

    /// <summary>Raised once, when the last game asked for has ended.</summary>
    public event Action? Finished;

    /// <summary>Raised as each game begins (the tutorial too), with its number in this run.</summary>
    public event Action<int>? GameBegun;

    public int GamesFinished { get; private set; }
    /// <summary>Games begun since the process started, the tutorial included (the turn log's numbering).</summary>
    public int GamesStarted { get; private set; }
    public int Turns { get; private set; }
    public long Score { get; private set; }
    public bool IsDone { get; private set; }
    /// <summary>False when a game had to be given up.</summary>
    public bool AllGamesEnded { get; private set; } = true;

    private GameController? _game;
    private bool _counted, _wasTutorial;
    private double _gameStart, _lostSince = -1, _topSince;
    private BaseContext? _top;
    private int _continueChoice, _afterGameChoice;
    private readonly RedPacketPlayer _redPackets = new();
    private readonly BattleAutoplay _battles = new();
    private AutoPlayer? _mover;
    private Text? _banner;

    private static double Now => GameHost.Current.Clock.Time;

    protected internal override void Awake() => GameHost.Current.Instances.Set(this);

    protected internal override void Start()
    {
        // At a person's pace it plays in the window, where someone may want to take over.
        if (HumanPace) _banner = TakeOverBanner.Build(Node);
    }

    protected internal override void Update()
    {
        if (IsDone) return;
        if (HumanPace && GameHost.Current.Input.KeyPressed(TakeOverKey)) HandOver(!HandedOver);
        FollowGame();
        if (HandedOver) return;
        if (!IsDone && !CloseFinishedAd()) AnswerScreen();
    }

    /// <summary>Gives the game to the person (true) or back to the built-in player; a move under way is finished first.</summary>
    public void HandOver(bool toPerson)
    {
        HandedOver = toPerson;
        if (_mover is { IsDestroyed: false }) _mover.Paused = toPerson;
        // The built-in player starts from a free pointer, whatever the person was holding.
        if (!toPerson) GameHost.Current.Input.SetPointer(GameHost.Current.Input.PointerPosition, false);
        _top = null;
        _banner?.Value = TakeOverBanner.TextFor(toPerson);
    }

    /// <summary>
    /// A full-screen house ad over the app: its close button is pressed once a rewarded video has
    /// played to its end or an interstitial lets itself be closed. True while such an ad is up; the
    /// screen below is looked at afresh after it, once the ad's outcome has reached it.
    /// </summary>
    private bool CloseFinishedAd()
    {
        var ad = HouseAdPlugin.Instance.FullScreen;
        if (ad is not (RewardVideoPlayer or InterstitialCard)) return false;
        _topSince = Now;
        bool done = ad is RewardVideoPlayer { IsFinished: true } or InterstitialCard { CanClose: true };
        if (!done) return true;
        foreach (var button in ad.Root.GetComponentsInChildren<Button>())
            if (button.Node.Name == "Close" && button.Interactable && button.IsActiveAndEnabled)
            {
                button.SimulateClick();
                break;
            }
        return true;
    }

    private void FollowGame()
    {
        var scenes = GameHost.Current.Scenes;
        // The game followed stays until its scene goes; only then is the scene searched for the next one.
        var found = _game is { IsDestroyed: false } ? _game
            : scenes.ActiveScene.Name == LocalGlobalSetting.SCENE_MAIN ? PlayScene.Find(scenes.ActiveScene) : null;
        if (found != null && found != _game)
        {
            _game = found;
            var player = AutoPlayer.Attach(found);
            if (HumanPace) player.PlayAtHumanPace();
            player.Paused = HandedOver;
            _mover = player;
            found.TurnEnded += r => Turns++;
            found.TutorialEnded += () => BeginGame(found); // the lesson hands over to the first normal game
            BeginGame(found);
        }
        if (_game == null || _game.IsDestroyed) return;

        bool lost = _game.CURRENT_STATE == GAME_EVENT_TYPE.FINISH && _game.screen_manager?.CURRENT_SCREEN == SCREEN_EVENT_TYPE.NONE;
        if (!lost) _lostSince = -1;
        else if (_lostSince < 0) _lostSince = Now;
        if (_counted) return;
        // The view on top is looked up only for a lost game: looking every frame was a good part of a headless frame.
        if (lost && Now - _lostSince >= LostGameWait && TopView() == null)
        {
            EndGame();
            if (!IsDone) AfterGameWithoutScreen();
        }
        else if (Now - _gameStart > MaxGameSeconds)
        {
            var on = ContextManager.Instance.PeekOrNull(typeof(TipContext))?.ViewType.Name ?? "no screen";
            Engine.Logging.Log.Error($"The built-in player gave up game {GamesStarted} after {MaxGameSeconds / 3600:0} hours of game time with {on} on top: nothing it could press there let the game go on.");
            AllGamesEnded = false;
            EndGame();
            if (!IsDone) GlobalGameManager.Instance.RestartGame("Autoplay", 0);
        }
    }

    private void BeginGame(GameController game)
    {
        GamesStarted++;
        _counted = false;
        _gameStart = Now;
        _lostSince = -1;
        _wasTutorial = !GameData.HasFinishTutorial;
        GameBegun?.Invoke(GamesStarted);
    }

    private void EndGame()
    {
        if (_counted || _game == null) return;
        _counted = true;
        if (_wasTutorial) return;
        GamesFinished++;
        Score += _game.CurrentScore;
        if (GamesFinished < Games) return;
        IsDone = true;
        Finished?.Invoke();
    }

    /// <summary>No end-of-game screen is built in: play again or go home, in turn.</summary>
    private void AfterGameWithoutScreen()
    {
        if (_afterGameChoice++ % 2 == 0) GlobalGameManager.Instance.RestartGame("Autoplay", 0);
        else GlobalGameManager.Instance.ToHome("Autoplay", 0);
    }

    private void AnswerScreen()
    {
        var top = ContextManager.Instance.PeekOrNull(typeof(TipContext));
        if (top != _top)
        {
            _top = top;
            _topSince = Now;
        }
        if (top == null || Now - _topSince < ThinkSeconds) return;
        var view = TopView();
        if (view == null) return;
        var type = top.ViewType;
        if (_redPackets.Answer(view, type))
        {
            _topSince = Now;
            return;
        }
        // The red-packet button is pressed only between moves: a screen opened while a bar is held would strand it.
        bool boardIdle = _game is not { IsDestroyed: false } || (_game.SelectBlock == null && !GameHost.Current.Input.PointerHeld);
        if ((type == UIType.GameView || type == UIType.HomeView) && boardIdle && _redPackets.PressButton(SpriteManager.Instance.redPackageButton, GamesFinished))
        {
            _topSince = Now;
            return;
        }
        // The loading cover goes by itself; in the game view the built-in player makes the moves.
        if (type == UIType.SceneLoadingView || type == UIType.GameView) return;
        if (type == UIType.GameOverView)
        {
            EndGame();
            if (IsDone) return;
            Press(view, _afterGameChoice++ % 2 == 0 ? AgainNames : LeaveNames);
        }
        else if (type == UIType.ResurrectionView) Press(view, _continueChoice++ % 2 == 0 ? TakeNames : DeclineNames);
        else if (type == UIType.ExitAffirmView || type == UIType.RateView) Press(view, DeclineNames);
        else if (_battles.Answer(view, type)) { }
        else if (type == UIType.HomeView) { if (!_battles.FromHome(view)) Press(view, ["BtnStart"]); }
        else if (!Press(view, ConfirmNames)) Press(view, DeclineNames);
        // Pressed or not, look again after a pause: a view may take a moment to become pressable.
        _topSince = Now;
    }

    // The view last found and its node: a view's node keeps its view, so the search of its components is made once.
    private Node? _viewNode;
    private BaseView? _view;

    private BaseView? TopView()
    {
        var top = ContextManager.Instance.PeekOrNull(typeof(TipContext));
        if (top == null || !UIManager.Instance._UIDict.TryGetValue(top.ViewType, out var node) || node.IsDestroyed) return null;
        if (node != _viewNode || _view is not { IsDestroyed: false })
        {
            _viewNode = node;
            _view = node.GetComponent<BaseView>();
        }
        return _view;
    }

    /// <summary>Presses the first shown, pressable button of the view whose name is one of <paramref name="names"/>, in their order.</summary>
    private static bool Press(BaseView view, ImmutableArray<string> names)
    {
        var buttons = view.Node.GetComponentsInChildren<Button>();
        foreach (var name in names)
            foreach (var button in buttons)
                if (button.Node.Name == name && button.Interactable && button.IsActiveAndEnabled)
                {
                    button.SimulateClick();
                    return true;
                }
        return false;
    }
}
