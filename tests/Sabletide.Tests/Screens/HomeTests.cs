/*
 * Restarts the app with a saved best score and checks that home keeps its cash and battle entries
 * out of sight and shows the score inside its sentence.
 */
using System.Numerics;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Tests.App;
using Sabletide.Ui;

namespace Sabletide.Tests.Screens;

public class HomeTests : AppTest
{
    [Fact]
    public void WithCashRewardsOffTheCashAndBattleEntriesStayHiddenAndTheBestScoreIsInItsSentence()
    {
        Launch();
        FinishTutorial();
        GameData.BestScore = 4321;
        GameData.SaveData(true);
        Relaunch();
        RunSeconds(0.2);
        var home = UIManager.Instance.GetSingleUI(UIType.HomeView, false);
        Assert.False(home.FindPath("BtnRedPackage")!.ActiveSelf);
        // This entry is hidden by a zero scale and not by its active flag, so its button can still
        // be clicked in the next step.
        Assert.Equal(Vector2.Zero, home.FindPath("BtnBattle")!.LocalScale);
        home.FindPath("BtnBattle")!.GetComponent<Button>()!.SimulateClick();
        Assert.Equal(UIType.HomeView, Top); // the battle entry does nothing before a login
        Assert.Equal("Best score: 4321", home.FindPath("BestScore")!.GetComponent<Text>()!.Value);
    }
}
