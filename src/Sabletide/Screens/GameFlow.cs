using Sabletide.Ads;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;
using Sabletide.Ui;
using Sabletide.Util;

namespace Sabletide.Screens;

/// <summary>
/// The moves between games and home that the game screens ask for, and the red-packet hooks of
/// the in-game view. Each is one replaceable hook: the app-wide game manager and the red-packet
/// controller plug themselves in at start-up; the stand-ins do what a game scene on its own needs
/// (restart reloads "Play", a continue spends a heart and revives, red packets stay off).
/// </summary>
public static class GameFlow
{
    /// <summary>Starts a game from home (source, delay in seconds).</summary>
    public static Action<string, float> StartGame { get; set; } = DefaultRestartGame;

    /// <summary>Starts the game scene afresh (source, delay in seconds).</summary>
    public static Action<string, float> RestartGame { get; set; } = DefaultRestartGame;

    /// <summary>Leaves the game for home (source, delay in seconds).</summary>
    public static Action<string, float> ToHome { get; set; } = static (source, delay) => UiServices.ToHome(source, delay);

    /// <summary>Spends a heart and lets the lost game play on.</summary>
    public static Action ResurrectionGame { get; set; } = DefaultResurrectionGame;

    /// <summary>Whether the red-packet feature runs (the red-packet button shows only then).</summary>
    public static Func<bool> IsRedPacketWorking { get; set; } = static () => false;

    /// <summary>Hands the red-packet button to the red-packet controller and starts its stage.</summary>
    public static Action<RedPacket.RedPackageButton?> AttachRedPacket { get; set; } = static _ => { };

    /// <summary>Whether a context is one of the red-packet screens (the in-game back key leaves them alone).</summary>
    public static Func<BaseContext?, bool> IsRedPacketScreen { get; set; } = static _ => false;

    /// <summary>Puts every hook back to its stand-in.</summary>
    public static void Reset()
    {
        StartGame = DefaultRestartGame;
        RestartGame = DefaultRestartGame;
        ToHome = static (source, delay) => UiServices.ToHome(source, delay);
        ResurrectionGame = DefaultResurrectionGame;
        IsRedPacketWorking = static () => false;
        AttachRedPacket = static _ => { };
        IsRedPacketScreen = static _ => false;
    }

    private static void DefaultRestartGame(string source, float delay)
    {
        UiServices.Analytics("GameRestart", ["source", source]);
        AdTool.inst.RequestDefault(source);
        ContextManager.Instance.PopAll([UIType.SceneLoadingView]);
        var scenes = GameHost.Current.Scenes;
        if (delay > 0) Loom.QueueOnMainThread(() => scenes.LoadScene(PlayScene.Name), delay);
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
