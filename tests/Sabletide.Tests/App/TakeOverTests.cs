using Sabletide.Tests.Support;
using Sabletide.App.Autoplay;
using Sabletide.Engine.Elements;
using Sabletide.Puzzle;

namespace Sabletide.Tests.App;

/// <summary>
/// The built-in player at a person's pace (as in the window) hands the game over on its key and
/// takes it back on the same key; the strip at the top says who plays and which key it is.
/// </summary>
public sealed class TakeOverTests : AppTest
{
    private string Banner(AppAutoPlayer player) =>
        player.Node.FindPath($"{TakeOverBanner.NodeName}/Strip/Label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_take_over_key_hands_the_lesson_to_the_player_who_plays_it_with_keys_and_back()
    {
        Launch();
        var player = AppAutoplay.Attach(int.MaxValue, humanPace: true);
        ConfirmGuide();
        Assert.True(RunUntil(() => player.Turns >= 1, 60 * 60), "the built-in player made no move");
        Assert.Contains("F2: play yourself", Banner(player));

        App.PressKey(AppAutoPlayer.TakeOverKey);
        App.Step();
        Assert.True(player.HandedOver);
        Assert.Contains("You are playing", Banner(player));
        // Any move under way ends; then nothing moves by itself.
        RunSeconds(3);
        int turns = player.Turns;
        RunSeconds(20);
        Assert.Equal(turns, player.Turns);
        Assert.Null(Game!.SelectBlock);

        // The person plays the lesson's step with the keys; the built-in player still counts it.
        Assert.True(RunUntil(() => Game!.CURRENT_STATE == GAME_EVENT_TYPE.PLAY, 60 * 10));
        var step = Game!.TutorialStep;
        int dx = step.TargetX - LiveGame.Controller.CellAt(step.LightX, step.LightY)!.Bar.Column;
        foreach (var key in new[] { "Up", "Enter" }.Concat(Enumerable.Repeat(dx < 0 ? "Left" : "Right", Math.Abs(dx))).Append("Enter"))
        {
            App.PressKey(key);
            App.Step();
        }
        Assert.True(RunUntil(() => player.Turns == turns + 1, 60 * 10), "the move made with keys was not played");

        App.PressKey(AppAutoPlayer.TakeOverKey);
        App.Step();
        Assert.False(player.HandedOver);
        Assert.Contains("F2: play yourself", Banner(player));
        Assert.True(RunUntil(() => player.Turns > turns + 1, 60 * 30), "the built-in player did not take the game back");
    }
}
