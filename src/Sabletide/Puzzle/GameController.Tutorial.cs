using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>The lesson's overlays, one per step, each faded in and out as a whole.</summary>
    public List<Node> UI_Tutorial_Cover = new();

    /// <summary>Raised once the lesson has ended and the normal game it leads to has started.</summary>
    public event Action? TutorialEnded;

    /// <summary>The step of the lesson being played (the moves completed so far).</summary>
    public TutorialScript.Step TutorialStep => TutorialScript.Steps[Math.Min(Tutorial_Turn_Counter, TutorialScript.Steps.Length - 1)];

    /// <summary>The lesson's start: its prepared rows rise in, clear, and the first step is shown.</summary>
    public IEnumerator StartToturialHurdleUpdate()
    {
        Level.MakeTutorialBlock();
        Tutorial_Flag = true;
        for (int i = 0; i < TutorialScript.StartRises; i++) yield return TutorialHurdleUpdate();
        yield return DeleteRowAgain();
        ShowTutorialStep(0);
        CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
    }

    /// <summary>One rise that brings in the next prepared row.</summary>
    public IEnumerator TutorialHurdleUpdate()
    {
        StartRoutine(HurdleRowsUp());
        HurdleList.Add(Level.TutorialLineReturn());
        Tutorial_Counter++;
        yield return Wait.Seconds(StepTime);
    }

    /// <summary>The rises of the step just moved, between its two clear cascades.</summary>
    private IEnumerator TutorialRises(TutorialScript.Step step)
    {
        for (int i = 0; i < step.TutorialRises; i++) yield return TutorialHurdleUpdate();
        for (int i = 0; i < step.NormalRises; i++) yield return HurdleUpdate();
    }

    /// <summary>After a step's move: the next step is shown, or after the last the lesson ends.</summary>
    private void TutorialStepDone()
    {
        Tutorial_Turn_Counter++;
        if (Tutorial_Turn_Counter < TutorialScript.Steps.Length) ShowTutorialStep(Tutorial_Turn_Counter);
        else EndTutorial();
    }

    private void ShowTutorialStep(int step)
    {
        var s = TutorialScript.Steps[step];
        var bar = CellAt(s.LightX, s.LightY)?.Bar;
        if (bar != null) TutorialLook.ShowLight(bar);
        if (step >= UI_Tutorial_Cover.Count) return;
        if (bar != null) TutorialLook.ShowMove(UI_Tutorial_Cover[step], bar, s.TargetX);
        FadeCover(UI_Tutorial_Cover[step], 1f, 0.5f);
    }

    /// <summary>Every overlay fades out as a move starts.</summary>
    private void HideTutorialCovers()
    {
        foreach (var cover in UI_Tutorial_Cover) FadeCover(cover, 0f, 0.2f);
        foreach (var bar in BarsOnBoard()) TutorialLook.HideLight(bar);
    }

    private static void FadeCover(Node cover, float to, float seconds)
    {
        var tweens = GameHost.Current.Tweens;
        tweens.KillTarget(cover);
        if (to > 0) cover.SetActive(true);
        tweens.To(cover, () => cover.Opacity, v => cover.Opacity = v, to, seconds).SetTarget(cover)
            .OnComplete(() => { if (to <= 0) cover.SetActive(false); });
    }

    /// <summary>The lesson is over: the magnet hint is earned, a normal game starts with one magnet, and the hint opens soon after.</summary>
    private void EndTutorial()
    {
        GameHost.Current.Settings.SetInt(Data.PrefsKeys.IsItemMagneticAble, TutorialScript.MagnetHintMark);
        ReSetGame(true);
        Item_Get_Magnetic();
        if (popup_manager is { } popups) popups.After(TutorialScript.MagnetHintDelay, () => popups.OpenPopup(TutorialScript.MagnetHintPopup, null, this));
        TutorialEnded?.Invoke();
    }

    /// <summary>Hides every overlay at once (a reset).</summary>
    private void ClearTutorialCovers()
    {
        foreach (var cover in UI_Tutorial_Cover)
        {
            GameHost.Current.Tweens.KillTarget(cover);
            cover.Opacity = 0;
            cover.SetActive(false);
        }
    }
}
