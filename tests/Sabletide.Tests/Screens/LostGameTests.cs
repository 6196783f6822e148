/*
 * Plays lost games to their end and follows what lands on top of the stack: the continue offer
 * while hearts are left, otherwise game over. Lose starts the end sequence, and the offer is then
 * answered by a video, by the no button or by its own countdown. The heart count in GameData links
 * the steps, since a continue spends one and declining spends none. Waits are simulated seconds,
 * and several are chosen to fall just before or just after a change.
 */
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Puzzle;
using Sabletide.Screens;
using Sabletide.Ui;

namespace Sabletide.Tests.Screens;

/// <summary>A lost game: two continues by rewarded video, then game over with the scores and the new-record banner.</summary>
public sealed class LostGameTests : ScreensTest
{
    private ResurrectionView Offer => View<ResurrectionView>(UIType.ResurrectionView);

    /// <summary>
    /// Counts the lit heart icons, which must match the hearts in GameData: 2 at the first loss, 1
    /// at the second.
    /// </summary>
    private int HeartsShown => Offer.hearts.Count(h => h.ActiveSelf);

    /// <summary>
    /// Needs the offer on top. The video is loaded before the press so that one is ready, and the
    /// method returns only when the game is back in its PLAY state, so the caller can lose it again
    /// at once.
    /// </summary>
    private void ContinueByVideo(GameController game)
    {
        LoadVideo();
        Press(Offer.continueBtn);
        Host.RunSeconds(1);
        Assert.IsType<ResurrectionContext>(Top); // still offered while the video plays
        WatchVideoToTheEnd();
        Assert.IsType<GameContext>(Top);
        Assert.True(Host.RunUntil(() => game.CURRENT_STATE == GAME_EVENT_TYPE.PLAY, 600), "the game did not start or play on");
        Host.RunSeconds(0.5);
    }

    [Fact]
    public void Two_continues_by_video_then_game_over_with_the_scores_and_the_new_record_banner()
    {
        var game = OpenGame();
        var revived = Listen(MsgType.REVIVE_GAME);

        Lose(game);
        Assert.IsType<ResurrectionContext>(Top);
        Assert.Equal(SCREEN_EVENT_TYPE.NONE, game.screen_manager!.CURRENT_SCREEN);
        Assert.Equal(2, HeartsShown);
        ContinueByVideo(game);
        Assert.Single(revived);
        Assert.Equal(1, GameData.GetItemCnt(ItemType.Heart));
        Assert.Contains(Reported, r => r.StartsWith("GameResurrection", StringComparison.Ordinal));

        Lose(game);
        Assert.IsType<ResurrectionContext>(Top);
        Assert.Equal(1, HeartsShown);
        ContinueByVideo(game);
        Assert.Equal(2, revived.Count);
        Assert.Equal(0, GameData.GetItemCnt(ItemType.Heart));

        // Sets by hand what a record run leaves behind: score and best are equal and BestUpdate is
        // set. The two continues have used up both hearts, so this loss goes to game over without
        // an offer.
        game.CurrentScore = 1200;
        GameData.BestScore = 1200;
        game.BestUpdate = true;
        Lose(game);
        var over = Assert.IsType<GameOverContext>(Top);
        Assert.Equal((1200, 1200, true), (over.score, over.hightScore, over.newHighScore));
        Assert.Null(Stack.GetUIType(UIType.ResurrectionView));
        var view = View<GameOverView>(UIType.GameOverView);
        Assert.Equal(("1200", "1200"), (view.scoreTxt!.Value, view.hightScoreTxt!.Value));
        Assert.True(view.rankObj!.ActiveSelf);
        Assert.Contains("GameFinish score,1200,hightScore,1200", Reported);

        // The banner follows the game-over view's pop-in and stays three seconds after its own.
        Host.RunSeconds(0.35);
        Assert.IsType<NewRecordContext>(Top);
        // 0.3 s for the banner's pop-in plus 2.8 of its three seconds stops about 0.2 s short of
        // its end; the next 0.3 s carries it past.
        Host.RunSeconds(0.3 + 2.8);
        Assert.IsType<NewRecordContext>(Top);
        Host.RunSeconds(0.3);
        Assert.IsType<GameOverContext>(Top);
    }

    [Fact]
    public void A_game_that_did_not_beat_the_best_ends_without_the_mark_or_the_banner()
    {
        var game = OpenGame();
        // Without hearts there is no offer, so Lose ends directly on the game-over view.
        GameData.SetItemCnt(ItemType.Heart, 0);
        game.CurrentScore = 95;
        GameData.BestScore = 1200;
        game.BestUpdate = false;
        Lose(game);
        var view = View<GameOverView>(UIType.GameOverView);
        Assert.False(view.rankObj!.ActiveSelf);
        // The shorter number gets two spaces per missing digit so the column lines up.
        Assert.Equal(("95    ", "1200"), (view.scoreTxt!.Value, view.hightScoreTxt!.Value));
        Host.RunSeconds(4);
        Assert.IsType<GameOverContext>(Top);
    }

    [Fact]
    public void The_countdown_shows_five_to_zero_then_declines_into_game_over()
    {
        var game = OpenGame();
        Lose(game);
        var offer = Offer;
        var digits = new List<int>();
        // Samples the digit at each step and keeps it only when it changes, so 5, 5, 5, 4 becomes
        // [5, 4]. A skipped digit or one that comes back would break the comparison below. Nothing
        // is pressed: the loop ends when the countdown itself takes the offer off the top.
        while (Top is ResurrectionContext && digits.Count < 1000)
        {
            if (digits.Count == 0 || digits[^1] != offer.curSpiretIndex) digits.Add(offer.curSpiretIndex);
            Host.Step();
        }
        Assert.Equal([5, 4, 3, 2, 1, 0], digits);
        Assert.IsType<GameOverContext>(Top);
        Assert.Equal(2, GameData.GetItemCnt(ItemType.Heart)); // declining spends nothing
    }

    [Fact]
    public void The_no_button_shows_after_a_second_and_the_countdown_stands_still_while_a_video_plays()
    {
        var game = OpenGame();
        Lose(game);
        var offer = Offer;
        // The offer opened 0.1 s before the loss sequence's end.
        Host.RunSeconds(0.8);
        Assert.False(offer.noBtn!.Node.ActiveSelf);
        // The offer is about 0.1 + 0.8 = 0.9 s old at the check above, just short of the second;
        // this brings it to 1.1 s.
        Host.RunSeconds(0.2);
        Assert.True(offer.noBtn.Node.ActiveSelf);

        LoadVideo();
        // Read after LoadVideo, because loading runs half a second in which the countdown still
        // moves. The comparison two seconds later is exact, so not even one frame may be taken
        // off.
        float before = offer.showTime;
        Press(offer.continueBtn);
        Host.RunSeconds(2);
        Assert.Equal(before, offer.showTime);
        // Closed early: no reward, the offer stays and counts on from where it stood.
        var player = Assert.IsType<Sabletide.Ads.HouseAds.RewardVideoPlayer>(Sabletide.Ads.HouseAds.HouseAdPlugin.Instance.FullScreen);
        player.Root.FindPath("Top/Close")!.GetComponent<Sabletide.Engine.Elements.Button>()!.SimulateClick();
        Host.Step(3);
        Assert.IsType<ResurrectionContext>(Top);
        Host.RunSeconds(0.5);
        // showTime counts down, so half a second must take off about 0.5, with 0.1 either way for
        // the frames: from 3.4 it must land between 2.8 and 3.0.
        Assert.InRange(offer.showTime, before - 0.6f, before - 0.4f);

        Press(offer.noBtn);
        Assert.IsType<GameOverContext>(Top);
        Assert.Equal(2, GameData.GetItemCnt(ItemType.Heart));
    }
}
