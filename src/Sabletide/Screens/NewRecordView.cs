/*
 * Shows the banner and counts down in Update, but only between the end of the enter animation and
 * the moment time runs out.
 */
using Sabletide.Engine.Hosts;
using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The new-record banner over the game-over view; it closes itself three seconds after it has popped in.</summary>
public sealed class NewRecordView : AnimateView
{
    public const float ShowSeconds = 3f;

    /// <summary>
    /// True while the countdown is running, not once it has ended.
    /// </summary>
    public bool isTimeOver;
    public float showTime;

    public override void OnEnter(BaseContext context)
    {
        SetActive(true);
        base.OnEnter(context);
        isTimeOver = false;
    }

    public override void OnEnterAnimateEnd(BaseContext context)
    {
        showTime = ShowSeconds;
        isTimeOver = true;
    }

    protected internal override void Update()
    {
        if (!isTimeOver) return;
        showTime -= GameHost.Current.Clock.DeltaTime;
        if (showTime > 0) return;
        // Cleared before closing, so updates during the exit animation cannot pop the view again.
        isTimeOver = false;
        UIPopSelf();
    }

    public override void OnExitAnimateEnd(BaseContext context) => SetActive(false);
}
