using Sabletide.Ui;

namespace Sabletide.Tests.Ui;

/// <summary>An animated view that writes its end-of-animation calls (with the game time) into the journal.</summary>
public class RecordingAnimateView : AnimateView
{
    private static double Now => Sabletide.Engine.Hosts.GameHost.Current.Clock.Time;

    public override void OnEnterAnimateEnd(BaseContext context) => RecordingView.Journal.Add($"{Node.Name}.enterEnd@{Now:0.00}");
    public override void OnPauseAnimateEnd(BaseContext context) => RecordingView.Journal.Add($"{Node.Name}.pauseEnd@{Now:0.00}");
    public override void OnResumeAnimateEnd(BaseContext context) => RecordingView.Journal.Add($"{Node.Name}.resumeEnd@{Now:0.00}");
    public override void OnExitAnimateEnd(BaseContext context) => RecordingView.Journal.Add($"{Node.Name}.exitEnd@{Now:0.00}");
}
