using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;

namespace Sabletide.Engine.Routines;

/// <summary>Routine steps that wait for work finishing off the frame thread (a network call).</summary>
public static class OutsideWork
{
    /// <summary>The start of the error line logged when a held frame gave up on its work.</summary>
    public const string StuckMessage = "Outside work still not done after";

    /// <summary>
    /// Waits until the task has completed (successfully or not). On a host that holds frames for
    /// outside work the wait blocks the frame, so the task ends between this frame and the next;
    /// for at most <see cref="GameHost.OutsideWorkHoldLimit"/>, after which it waits frame by frame like any other host.
    /// </summary>
    public static IEnumerator Until(Task task)
    {
        if (task.IsCompleted) yield break;
        if (GameHost.HasCurrent && GameHost.Current is { HoldsFramesForOutsideWork: true } host)
        {
            var limit = host.OutsideWorkHoldLimit;
            if (((IAsyncResult)task).AsyncWaitHandle.WaitOne(limit)) yield break;
            // A task that never ends must not stop the frame loop for good.
            Log.Error($"{StuckMessage} {limit.TotalSeconds:0.###} s of holding the frame: the frames run on while it is awaited.");
        }
        yield return Wait.Until(() => task.IsCompleted);
    }
}
