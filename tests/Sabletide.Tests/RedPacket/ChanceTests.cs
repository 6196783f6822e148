/*
 * Checks the rate at which a red packet is offered for a given balance, and the two cases that
 * skip the draw. The balance, the free-packet flag and the manager are shared statics, so each
 * test sets the ones its result depends on, and NextChance replaces the random draw with a fixed
 * number.
 */
using Sabletide.Backend;
using Sabletide.Data;
using Sabletide.RedPacket;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.RedPacket;

/// <summary>The red-packet chance by balance: the highest step strictly exceeded gives the rate; the free first packet and a press of the button always pass.</summary>
public sealed class ChanceTests : HeadlessTest
{
    public static TheoryData<int, double> Steps => new()
    {
        { 0, 0.25 },
        { 9000, 0.25 },
        { 9001, 0.15f },
        { 9600, 0.15f },
        { 9650, 0.10f },
        { 9800, 0.10f },
        { 9801, 0.05f },
        { 9950, 0.02f },
        { 250000, 0.02f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_rate_is_that_of_the_highest_step_the_balance_exceeds(int cents, double rate)
    {
        GameData.HasFreeRedPack = false;
        BlockManager.Instance.UserData.totalCash = cents;
        var manager = SpriteManager.Instance;
        Assert.Equal(rate, SpriteManager.ChanceRate(cents / 100f));
        // The chance passes exactly when the rate is above the draw.
        manager.NextChance = () => rate - 1e-9;
        Assert.True(manager.CheckChance(true));
        manager.NextChance = () => rate;
        Assert.False(manager.CheckChance(true));
    }

    [Fact]
    public void The_free_first_packet_and_a_press_of_the_button_always_pass()
    {
        BlockManager.Instance.UserData.totalCash = 99999;
        var manager = SpriteManager.Instance;
        // A draw of 0.999 loses against these rates, so a pass can come only from the free packet
        // or the button. The failing check between them confirms it.
        manager.NextChance = () => 0.999;
        GameData.HasFreeRedPack = true;
        Assert.True(manager.CheckChance(true));
        GameData.HasFreeRedPack = false;
        Assert.False(manager.CheckChance(true));
        Assert.True(manager.CheckChance(false));
    }

    [Fact]
    public void The_steps_come_from_the_remote_configuration()
    {
        // Only the default and the first step are replaced. A balance of exactly 1 does not exceed
        // that step and gets 0.5, 1.01 gets 0.4, and 96.5 still meets a built-in step.
        NumberConfig.Init("""{"vantorConfig":{"defaultRate":0.5,"ControlStep1Lv":1,"ControlStep1Value":0.4}}""");
        Assert.Equal(0.5, SpriteManager.ChanceRate(1f));
        Assert.Equal(0.4, SpriteManager.ChanceRate(1.01f));
        Assert.Equal((double)0.10f, SpriteManager.ChanceRate(96.5f));
    }
}
