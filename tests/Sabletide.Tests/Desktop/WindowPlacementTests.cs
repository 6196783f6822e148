using Sabletide.Desktop.Hosts;

namespace Sabletide.Tests.Desktop;

public class WindowPlacementTests
{
    [Theory]
    [InlineData(1366, 768, 540, 960, 409, 728)]    // a laptop: the height decides, the title bar keeps its room
    [InlineData(1920, 1080, 540, 960, 540, 960)]   // room to spare: the design size
    [InlineData(3840, 2160, 1080, 1920, 1080, 1920)] // a 2x monitor: the design size times two
    [InlineData(400, 1200, 540, 960, 400, 711)]    // a narrow work area: the width decides
    public void TheWindowIsTheLargestNineBySixteenThatFits(int workW, int workH, int maxW, int maxH, int w, int h)
    {
        Assert.Equal((w, h), WindowPlacement.Fit(workW, workH, (maxW, maxH)));
    }

    [Theory]
    [InlineData(100, 50, 540, 960, true)]
    [InlineData(100, 50, 540, 1800, false)]   // taller than the screen now is
    [InlineData(-300, 50, 540, 960, false)]   // partly off the left edge (a monitor that is gone)
    [InlineData(100, 50, 40, 60, false)]      // too small to be a real window
    public void ARememberedPlacementIsUsedOnlyWhenTheWholeWindowIsOnTheWorkArea(int x, int y, int w, int h, bool used)
    {
        Assert.Equal(used, WindowPlacement.Inside((x, y, w, h), (0, 0, 1920, 1040)));
    }
}
