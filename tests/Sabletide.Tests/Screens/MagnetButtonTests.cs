/*
 * Presses the magnet button in an open game and counts the USE_ITEM messages that follow. The
 * magnet count in GameData decides whether the button shows a number or the video offer. The tests
 * write that count directly, so they must then make the button redraw, through ON_ITEM_GET or
 * Refresh, before they look at it.
 */
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Screens;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Tests.Screens;

/// <summary>The magnet button: a count while magnets are left, a video offer without; the first use asks once.</summary>
public sealed class MagnetButtonTests : ScreensTest
{
    private static BtnUseItem Item => View<GameView>(UIType.GameView).itemBtn!.Node.GetComponent<BtnUseItem>()!;

    [Fact]
    public void With_magnets_the_first_use_asks_once_and_later_uses_go_at_once()
    {
        OpenGame();
        GameData.SetItemCnt(ItemType.Magnetic, 2);
        // True means the question is still to be asked; confirming the first use clears it, which
        // the check further down relies on.
        GameData.HasUseItemHint = true;
        Message.Send(MsgType.ON_ITEM_GET);
        Assert.Equal("2", Item.cntTxt!.Value);
        Assert.True(Item.freeGroup!.ActiveSelf);
        Assert.False(Item.adGroup!.ActiveSelf);
        var uses = Listen(MsgType.USE_ITEM);

        Press(Item.btn);
        Assert.Equal(UIType.ItemUseView, Top!.ViewType);
        Assert.Empty(uses);
        Press(View<DialogView>(UIType.ItemUseView).btnOk);
        Host.RunSeconds(0.3);
        Assert.Single(uses);
        Assert.False(GameData.HasUseItemHint);

        Host.RunSeconds(3);
        Press(Item.btn);
        // The second use is sent within the press itself, with no time run in between, and the
        // game is still on top, so no question came up.
        Assert.Equal(2, uses.Count);
        Assert.IsType<GameContext>(Top);
    }

    [Fact]
    public void Without_magnets_a_watched_video_gives_one_and_uses_it_and_a_video_closed_early_gives_nothing()
    {
        OpenGame();
        GameData.SetItemCnt(ItemType.Magnetic, 0);
        GameData.HasUseItemHint = false;
        Item.Refresh();
        Assert.True(Item.adGroup!.ActiveSelf);
        var uses = Listen(MsgType.USE_ITEM);
        LoadVideo();

        Press(Item.btn);
        Host.RunSeconds(1);
        var player = Assert.IsType<Sabletide.Ads.HouseAds.RewardVideoPlayer>(Sabletide.Ads.HouseAds.HouseAdPlugin.Instance.FullScreen);
        // Closes the player after about one second of a three-second video, before the reward is
        // earned.
        player.Root.FindPath("Top/Close")!.GetComponent<Sabletide.Engine.Elements.Button>()!.SimulateClick();
        Host.Step(3);
        Assert.Empty(uses);
        Assert.Equal(0, GameData.GetItemCnt(ItemType.Magnetic));

        LoadVideo();
        Press(Item.btn);
        WatchVideoToTheEnd();
        Assert.Single(uses);
        Assert.Equal(0, GameData.GetItemCnt(ItemType.Magnetic)); // one given, and the controller spent it at once
    }
}
