/*
 * Runs the built-in player through five games and prints a trace of what the app showed, so that a
 * run which stops advancing can be followed in the log. Each step is reduced to one line of state,
 * and a line is kept only when it differs from the last one. The trace is written before the final
 * assertion, so a failed run prints it too.
 */
using Sabletide.Ads.Bridge;
using Sabletide.Ads.HouseAds;
using Sabletide.App.Autoplay;
using Sabletide.Backend;
using Sabletide.Server;
using Sabletide.Ui;
using Xunit.Abstractions;

namespace Sabletide.Tests.RedPacket;

public sealed class DiagAutoplay(ITestOutputHelper output) : RedPacketTest(new ServerSettings { RedrawAmount = 300 })
{
    [Fact]
    public void Diag()
    {
        Launch();
        ListenToReplies();
        MopubWrapper.Instance.Init();
        HouseAdPlugin.Instance.Settings = new HouseAdSettings { RewardSeconds = 2, CloseDelaySeconds = 1, LoadDelayMin = 0.1f, LoadDelayMax = 0.2f };
        var player = AppAutoplay.Attach(5, null, false);
        string last = ""; double since = 0;
        var lines = new List<string>();
        // The limit is 432,000 steps, which ends the run even if the state keeps changing without
        // the player finishing.
        for (long f = 0; f < 60L * 60 * 120 && !player.IsDone; f++)
        {
            App.Step();
            var stack = string.Join(">", ContextManager.Instance._contextStack.Select(c => c.ViewType.Name));
            var game = Game;
            var state = $"{stack} | scene {SceneName} game {game?.CURRENT_STATE} pause {game?.isPause} tut {Sabletide.Data.GameData.HasFinishTutorial} ad {HouseAdPlugin.Instance.FullScreen?.GetType().Name} fin {player.GamesFinished}";
            if (state != last)
            {
                lines.Add($"{App.Clock.Time:F1} {state}");
                last = state; since = App.Clock.Time;
            }
            // since moves only when the state changes, so this measures how long the app has stood
            // still on its own clock.
            if (App.Clock.Time - since > 600) { lines.Add($"STUCK sel {game?.SelectBlock != null} held {App.Input.PointerHeld}"); break; }
        }
        foreach (var l in lines.TakeLast(60)) output.WriteLine(l);
        Assert.True(player.IsDone);
    }
}
