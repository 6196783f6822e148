using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Storage;
using Sabletide.Tests.Support;
using Xunit.Abstractions;

namespace Sabletide.Tests.App;

/// <summary>
/// What must end with its owner (tweens, routines, timers, queued calls, subscriptions, single
/// instances) is the same once games are over after a few games and after several more. The node
/// count is not compared: a view is made once, on its first show, which may come in a later game.
/// </summary>
public sealed class LongPlayTests(ITestOutputHelper output) : HeadlessTest
{
    /// <summary>A first launch on a fresh data folder, <paramref name="games"/> games by the built-in player, every scene closed.</summary>
    private LiveCounts AfterGames(int games)
    {
        using var data = new TempDir();
        DataFolder.Use(data.Path);
        using var host = new HeadlessHost { BuildsPicture = false };
        try
        {
            AppComposition.Connect(host, new LaunchOptions { Headless = true, Autoplay = true, Games = games });
            host.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
            var (summary, completed) = AppAutoplay.Run(host, games, null);
            Assert.True(completed, summary.ToJson());
            // What was on its way out (a closing view, a fading sound) has ended by now.
            host.RunSeconds(5);
            // The open views close, and the ads they show go with them: a house ad's picture differs
            // from show to show, so a shown ad would make the counts differ by its creative alone.
            // The ads asked for again after the hide finish loading within the house ads' longest delay.
            Sabletide.Ui.ContextManager.Instance.PopAll();
            host.RunSeconds(3);
            var counts = LiveCounts.Of(host);
            output.WriteLine($"{games} games: {counts}");
            return counts;
        }
        finally
        {
            DataFolder.Use(DataDir);
        }
    }

    [Fact]
    public void After_more_games_the_live_tweens_timers_queued_calls_and_subscriptions_are_what_they_were()
    {
        var few = AfterGames(4);
        var more = AfterGames(10);
        Assert.Equal(few with { Nodes = 0 }, more with { Nodes = 0 });
    }
}
