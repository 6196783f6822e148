using System.Collections;
using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Routines;

/// <summary>Routine steps that wait for work finishing off the frame thread (a network call).</summary>
public static class OutsideWork
{
    /// <summary>
    /// Waits until the task has completed (successfully or not). On a host that holds frames for
    /// outside work the wait blocks the frame, so the task ends between this frame and the next.
    /// </summary>
    public static IEnumerator Until(Task task)
    {
        if (task.IsCompleted) yield break;
        if (GameHost.HasCurrent && GameHost.Current.HoldsFramesForOutsideWork)
        {
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
            yield break;
        }
        yield return Wait.Until(() => task.IsCompleted);
    }
}
