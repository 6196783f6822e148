using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>
/// The moves between games and home that the game screens ask for, and the red-packet hooks of
/// the in-game view. Each is one replaceable hook: the app-wide game manager and the red-packet
/// controller plug themselves in at start-up; the stand-ins do what a game scene on its own needs
/// (restart reloads "Play", a continue spends a heart and revives, red packets stay off).
/// </summary>
public sealed class GameFlow
{
    private Action<string, float> _startGame = DefaultRestartGame;
    private Action<string, float> _restartGame = DefaultRestartGame;
    private Action<string, float> _toHome = static (source, delay) => UiServices.ToHome(source, delay);
    private Action _resurrectionGame = DefaultResurrectionGame;
    private Func<bool> _isRedPacketWorking = static () => false;
    private Action<RedPacket.RedPackageButton?> _attachRedPacket = static _ => { };
    private Func<BaseContext?, bool> _isRedPacketScreen = static _ => false;

    // The hooks belong to the running host: the app connects them once at start-up, and a new host starts from the stand-ins.
    private static GameFlow Current => GameHost.Current.Instances.Get(static () => new GameFlow());

    /// <summary>Starts a game from home (source, delay in seconds).</summary>
    public static Action<string, float> StartGame
    {
        get => Current._startGame;
        set => Current._startGame = value;
    }

    /// <summary>Starts the game scene afresh (source, delay in seconds).</summary>
    public static Action<string, float> RestartGame
    {
        get => Current._restartGame;
        set => Current._restartGame = value;
    }

    /// <summary>Leaves the game for home (source, delay in seconds).</summary>
    public static Action<string, float> ToHome
    {
        get => Current._toHome;
        set => Current._toHome = value;
    }

    /// <summary>Spends a heart and lets the lost game play on.</summary>
    public static Action ResurrectionGame
    {
        get => Current._resurrectionGame;
        set => Current._resurrectionGame = value;
    }

    /// <summary>Whether the red-packet feature runs (the red-packet button shows only then).</summary>
    public static Func<bool> IsRedPacketWorking
    {
        get => Current._isRedPacketWorking;
        set => Current._isRedPacketWorking = value;
    }

    /// <summary>Hands the red-packet button to the red-packet controller and starts its stage.</summary>
    public static Action<RedPacket.RedPackageButton?> AttachRedPacket
    {
        get => Current._attachRedPacket;
        set => Current._attachRedPacket = value;
    }

    /// <summary>Whether a context is one of the red-packet screens (the in-game back key leaves them alone).</summary>
    public static Func<BaseContext?, bool> IsRedPacketScreen
    {
        get => Current._isRedPacketScreen;
        set => Current._isRedPacketScreen = value;
    }


    private static void DefaultRestartGame(string source, float delay)
    {
        UiServices.Analytics("GameRestart", ["source", source]);
        AdTool.inst.RequestDefault(source);
        ContextManager.Instance.PopAll([UIType.SceneLoadingView]);
        var scenes = GameHost.Current.Scenes;
        // The load outlives the scene that asked for it: the host owns the call.
        if (delay > 0) GameHost.Current.Routines.After(null, delay, () => scenes.LoadScene(PlayScene.Name));
        else scenes.LoadScene(PlayScene.Name);
    }

    private static void DefaultResurrectionGame()
    {
        UiServices.Analytics("GameResurrection", []);
        AdTool.inst.RequestDefault("ReviveGame");
        GameData.ChangeItemCnt(ItemType.Heart, -1);
        Message.Send(MsgType.REVIVE_GAME);
    }
}
