/*
 * Checks that a host can run frames without drawing. A first step proves that the scene does
 * produce draw items, then the same scene is stepped with picture building off.
 */
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class PictureBuildTests
{
    [Fact]
    public void A_host_that_builds_no_picture_leaves_the_draw_list_empty_but_runs_the_frame()
    {
        var host = new HeadlessHost();
        var canvas = new Node("Canvas").AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        var image = new Node("Image", canvas.Node) { Size = new(100, 100) }.AddComponent<Image>();
        host.Step();
        Assert.True(host.DrawList.Count > 0);

        host.BuildsPicture = false;
        // Removes the items of the first step, so that anything counted afterwards comes from the
        // second.
        host.DrawList.Clear();
        long frame = host.Clock.Frame;
        host.Step();
        Assert.Equal(0, host.DrawList.Count);
        Assert.Equal(frame + 1, host.Clock.Frame);
        Assert.NotNull(image);
    }
}
