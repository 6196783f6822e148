using Sabletide.App;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Tests.App;

/// <summary>
/// A start-up step that fails never leaves the launch screen standing: the failure is logged with
/// the step's name, the player is told, and the game goes on with defaults; when the first screen
/// itself cannot open, the game says why and ends with a failure status.
/// </summary>
public class StartUpFailureTests : AppTest
{
    public override void Dispose()
    {
        StartUpSteps.Fault = null;
        base.Dispose();
    }

    private void StartWithFault(string step, Exception fault)
    {
        StartUpSteps.Fault = name => name == step ? fault : null;
        AppScenes.Register(App.Scenes);
        App.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
    }

    [Theory]
    [InlineData("analytics")]
    [InlineData("ads")]
    [InlineData("preferences")]
    [InlineData("managers")]
    public void AStepThatThrowsIsLoggedAndTheStartGoesOnWithDefaults(string step)
    {
        StartWithFault(step, new InvalidOperationException("broken on purpose"));

        Assert.True(RunUntil(() => Top is { } t && t != UIType.SceneLoadingView && t != UIType.TipView, 60 * 10), $"the start-up stood still after '{step}' failed");
        Assert.Contains(Errors, l => l.Contains($"Start-up step '{step}' failed") && l.Contains("broken on purpose"));
        Assert.Contains(App.Problems, p => p.Contains(step));
        Assert.Null(App.Failure);
        Assert.True(RunUntil(() => ContextManager.Instance.PeekOrNull() is Sabletide.Ui.Dialogs.TipContext, 60), "the player was not told");
    }

    [Fact]
    public void AWaitThatNeverEndsIsCutShortAndTheStartGoesOn()
    {
        // The language and configuration step never calls back.
        StartWithFault("language and configuration", new InvalidOperationException("never loads"));

        Assert.True(RunUntil(() => Top is { } t && t != UIType.SceneLoadingView && t != UIType.TipView, 60 * (10 + (int)StartUpSteps.WaitLimitSeconds)));
        Assert.Contains(Errors, l => l.Contains("language and configuration") && l.Contains("did not finish"));
    }

    [Fact]
    public void WhenTheFirstScreenCannotOpenTheGameSaysWhyAndFails()
    {
        bool quit = false;
        App.QuitAsked += () => quit = true;
        StartWithFault("home", new InvalidOperationException("no home"));

        Assert.True(RunUntil(() => quit, 60 * 10), "the game did not end");
        Assert.StartsWith("The game could not start", App.Failure);
        Assert.Contains(Errors, l => l.Contains("no home"));
    }

    [Fact]
    public void AScreenThatCannotBeBuiltFailsTheGameInsteadOfShowingNothing()
    {
        App.Scenes.Register("Broken", _ => throw new InvalidOperationException("no parts"));
        App.Scenes.ActivateNow("Broken");
        Assert.Contains("'Broken'", App.Failure);
        Assert.Contains("no parts", App.Failure);
    }
}
