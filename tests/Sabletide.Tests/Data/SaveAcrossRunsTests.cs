using Newtonsoft.Json.Linq;
using Sabletide.Data;
using Sabletide.Puzzle.Autoplay;

namespace Sabletide.Tests.Data;

public class SaveAcrossRunsTests
{
    /// <summary>One headless run of the game on the folder: start-up, one autoplayed game, quit.</summary>
    private static List<JObject> Run(DataFolderFixture data, int seed)
    {
        data.NewProcess();
        data.StartUp();
        GameDataSaver.Attach();
        var log = new StringWriter();
        HeadlessGameRunner.Run(1, seed, log);
        data.Host.NotifyQuit();
        return log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(JObject.Parse).ToList();
    }

    [Fact]
    public void TheSecondRunStartsWithTheBestScoreTheFirstRunReached()
    {
        using var data = new DataFolderFixture();
        var first = Run(data, seed: 3);
        int best = first.Max(l => (int)l["best"]!);
        Assert.True(best > 0);

        var second = Run(data, seed: 4);

        Assert.Equal(best, (int)second[0]["best"]!);
        Assert.Equal(2, GameData.Prefs.startAppCnt);
    }

    [Fact]
    public void GoingToTheBackgroundWritesTheGameValues()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        GameDataSaver.Attach();
        GameData.BestScore = 120;
        data.Host.Background(1);

        data.NewProcess();
        data.StartUp();
        Assert.Equal(120, GameData.BestScore);
    }
}
