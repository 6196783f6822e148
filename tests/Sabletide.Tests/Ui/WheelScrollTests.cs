using System.Numerics;
using Sabletide.Backend;
using Sabletide.Protocol.Records;
using Sabletide.Desktop.Hosts;
using Sabletide.Engine.Elements;
using Sabletide.RedPacket;
using Sabletide.Tests.Support;
using Sabletide.Ui;
using Sabletide.Ui.Preview;
using Sabletide.Ui.Style;

namespace Sabletide.Tests.Ui;

/// <summary>A list with more rows than it shows scrolls with the mouse wheel over it and marks the rows beyond either end.</summary>
public sealed class WheelScrollTests : HeadlessTest
{
    [Fact]
    public void The_wheel_over_a_long_history_scrolls_it_and_the_marks_follow_but_not_under_a_dialog()
    {
        Sabletide.App.AppComposition.Connect(Host, new Sabletide.App.LaunchOptions());
        Assert.True(Previews.TryOpen(Host, "redpacket-history", GameBoot.StartServices));
        Host.RunSeconds(2);
        ContextManager.Instance.Pop(UIType.RedPackageHistoryView, false);
        Host.RunSeconds(0.5);
        RedPackageHistoryContext.Push(Enumerable.Range(1, 12).Select(i => new RedrawHistoryData { redrawM = $"SB-{i:00}", bonusT = 1797679815000 - i * 86_400_000L }).ToArray());
        Host.RunSeconds(1);
        var list = ((RedPackageHistoryView)UIManager.Instance.FindView(UIType.RedPackageHistoryView)!).scrollRect!;
        var below = list.Node.Find(ScrollMarks.AfterName)!;
        var above = list.Node.Find(ScrollMarks.BeforeName)!;
        Assert.True(list.MaxOffset > 0, "twelve rows fit: the test shows nothing");
        Assert.True(below.ActiveSelf);
        Assert.False(above.ActiveSelf);

        var centre = Vector2.Transform(Vector2.Zero, Layout.ScreenMatrix(list.Node));
        Host.PointerMove(centre);
        Host.Wheel(-1);
        Host.Step();
        Assert.Equal(list.WheelStep, list.Offset, 3);
        Assert.True(above.ActiveSelf);

        // Far past the end it stops at the last row, and the mark below goes.
        Host.Wheel(-100);
        Host.Step();
        Assert.Equal(list.MaxOffset, list.Offset, 3);
        Assert.False(below.ActiveSelf);

        // Away from the list the wheel moves nothing; turned back over it, it scrolls up.
        Host.PointerMove(centre + new Vector2(0, 2000));
        Host.Wheel(3);
        Host.Step();
        Assert.Equal(list.MaxOffset, list.Offset, 3);
        Host.PointerMove(centre);
        Host.Wheel(100);
        Host.Step();
        Assert.Equal(0, list.Offset, 3);

        // A dialog over the list takes the wheel: the list beneath stays where it is.
        Sabletide.Ui.Dialogs.DialogContext.PushDialog("", RedPackageView3.DemandKey, uiType: UIType.RedPackageDialog);
        Host.RunSeconds(1);
        Host.Wheel(-1);
        Host.Step();
        Assert.Equal(0, list.Offset, 3);
    }
}
