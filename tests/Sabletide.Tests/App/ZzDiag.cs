/*
 * Lets the app's automatic player play three games after a relaunch and appends a line to a text
 * file whenever the observed scene, view, ad or game state changes. It asserts nothing; the log is
 * its only result.
 */
using Sabletide.Ads.HouseAds;
using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.Puzzle;
using Sabletide.Ui;
using Xunit.Abstractions;
namespace Sabletide.Tests.App;
public class ZzDiag : AppTest
{
    [Fact]
    public void Diag()
    {
        LaunchOptions.Current = new LaunchOptions { Autoplay = true, Games = 3 };
        Launch(); FinishTutorial(); Relaunch();
        Sabletide.Ads.Bridge.MopubWrapper.Instance.Init();
        Sabletide.Ads.AdTool.inst.RequestDefault("x");
        LaunchOptions.Current = new LaunchOptions { Autoplay = true, Games = 3 };
        var node = new Sabletide.Engine.Scenes.Node("P"); node.MarkPersistent(); var player = node.AddComponent<AppAutoPlayer>(); player.Games = 3;
        string last = "";
        // At most 72,000 frames, twenty minutes at 60 frames a second.
        for (int i = 0; i < 60 * 60 * 20 && !player.IsDone; i++)
        {
            App.Step();
            var top = ContextManager.Instance.PeekOrNull()?.ViewType.Name ?? "-";
            var g = Game;
            var ad = HouseAdPlugin.Instance.FullScreen?.GetType().Name ?? "-";
            // Turn count and state are added only on every 3600th frame. That suffix makes the
            // text differ there and again one frame later, so both frames write a line.
            string now = $"{App.Scenes.ActiveScene.Name} top={top} ad={ad} pause={g?.isPause} scr={g?.screen_manager?.CURRENT_SCREEN} tut={g?.Tutorial_Flag} fin={player.GamesFinished} st={player.GamesStarted}" + (i % 3600 == 0 ? $" t={g?.TurnCount} {g?.CURRENT_STATE}" : "");
            if (now != last) { File.AppendAllText("/tmp/diag2.txt", $"{App.Clock.Time:F1} {now}\n"); last = now; }
        }
    }
}
