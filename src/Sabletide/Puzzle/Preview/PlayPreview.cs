using System.Collections.Immutable;
using System.Collections;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Preview;

namespace Sabletide.Puzzle.Preview;

/// <summary>
/// Prepared moments of a game for checking the board's look by eye, opened as previews
/// (SABLETIDE_PREVIEW): "tutorial" (the first step of
/// the lesson), "held-bar" (a bar held and dragged), "combo" (a clear at combo 4 with its banner
/// and floating number), "bomb" (a bomb burning), "magnet" (the magnet pulling bars) and "lost"
/// (a lost game, its bars dimmed).
/// </summary>
public static class PlayPreview
{
    public const string Tutorial = "tutorial", HeldBar = "held-bar", Combo = "combo", Bomb = "bomb", Magnet = "magnet", Lost = "lost";

    public static readonly ImmutableArray<string> Kinds = [Tutorial, HeldBar, Combo, Bomb, Magnet, Lost];

    /// <summary>Frames after which each moment has been reached and stands still (the game clock stops there).</summary>
    public static int FramesFor(string kind) => kind == Tutorial ? 300 : 150;

    /// <summary>Adds every moment to the previews.</summary>
    public static void Register()
    {
        foreach (var kind in Kinds) Previews.Register(kind, host => Open(host, kind));
    }

    private static void Open(GameHost host, string kind)
    {
        Ui.Localization.LangProxy.Instance.Init();
        Audio.AudioStartup.Start(host);
        // The lesson is the game of a first run; every other moment is a normal game.
        if (kind != Tutorial) GameData.HasFinishTutorial = true;
        host.Scenes.Register(PlayScene.Name, scene =>
        {
            var game = PlayScene.Build(scene);
            game.Node.AddComponent<PreviewDirector>().Kind = kind;
            if (kind == Tutorial) game.Node.AddComponent<GameStarter>().Game = game;
        });
        host.Scenes.ActivateNow(PlayScene.Name);
    }

    /// <summary>Lays out the board of a moment and plays it.</summary>
    public sealed class PreviewDirector : Component
    {
        public string Kind = "";

        protected internal override void Start() => StartRoutine(Play(Node.GetComponent<GameController>()!));

        private IEnumerator Play(GameController game)
        {
            yield return null;
            switch (Kind)
            {
                case Tutorial:
                    yield return Wait.Until(() => game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY);
                    yield return Freeze(0.7f);
                    break;
                case HeldBar:
                    BoardLayout.Lay(game, "Nn.Hh...", "N.Nnn.Nn", "Nnn.Nn.N", "NnnnB.Nn");
                    BoardLayout.Queue(game, "Nn.NnnN.", ".NnnnNn.");
                    game.CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
                    game.UI_CurrentScore.Value = "1260";
                    game.UI_BestScore.Value = "3480";
                    game.HoldForPreview(game.CellAt(3, 2)!.Bar, 5.4f);
                    yield return Freeze(0.1f);
                    break;
                case Combo:
                    BoardLayout.Lay(game, "..Nn.N..", "NnnnNnnn", "Nn.Nnn.N");
                    BoardLayout.Queue(game, "Nnn.Nn.N", "N.NnnnNn");
                    game.ComboCounter = 3;
                    game.UI_CurrentScore.Value = "2140";
                    game.UI_BestScore.Value = "3480";
                    yield return Wait.Seconds(0.3f);
                    game.StartRoutine(game.DeleteRowAgain());
                    yield return Freeze(0.75f);
                    break;
                case Bomb:
                    BoardLayout.Lay(game, "..Nnn.N.", "NnBbNnnN", "Nn.Nnn.N");
                    BoardLayout.Queue(game, "Nnn.Nn.N", "N.NnnnNn");
                    game.UI_CurrentScore.Value = "880";
                    game.UI_BestScore.Value = "3480";
                    yield return Wait.Seconds(0.3f);
                    game.StartRoutine(game.DeleteRowAgain());
                    yield return Freeze(0.75f);
                    break;
                case Magnet:
                    BoardLayout.Lay(game, "Nn..N...", "NnnN.Nn.", "N.NnnNnn", "Nnn.NnNn", "NnHh.Nnn");
                    BoardLayout.Queue(game, "Nnn.Nn.N", "N.NnnnNn");
                    game.UI_CurrentScore.Value = "1920";
                    game.UI_BestScore.Value = "3480";
                    game.Item_Magnetic_Total = 1;
                    game.CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
                    yield return Wait.Seconds(0.3f);
                    game.Item_Magnetic();
                    yield return Freeze(0.75f);
                    break;
                case Lost:
                    BoardLayout.Lay(game, "..Nn....", "Nn.NnnN.", "NnnHhN.N", "N.NnnnNn", ".NnBbNnn", "Nnn.NnNn", "NnHh.Nnn",
                        "N.NnnNn.", "NnnnN.Nn", "Nn.NnnBb", ".NnnNnnn", "Nnn.Nn.N");
                    BoardLayout.Queue(game, "Nnn.Nn.N", "N.NnnnNn");
                    game.UI_CurrentScore.Value = "3120";
                    game.UI_BestScore.Value = "3480";
                    yield return game.WarningCheck();
                    yield return Wait.Seconds(0.3f);
                    game.CURRENT_STATE = GAME_EVENT_TYPE.FINISH;
                    game.StartRoutine(game.EndAction());
                    yield return Freeze(1.05f);
                    break;
            }
        }

        /// <summary>Lets the moment play on for <paramref name="seconds"/> of game time, then stops the game clock so the picture holds.</summary>
        private static IEnumerator Freeze(float seconds)
        {
            yield return Wait.Seconds(seconds);
            GameHost.Current.Clock.TimeScale = 0;
        }
    }
}
