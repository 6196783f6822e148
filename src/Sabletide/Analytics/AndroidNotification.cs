using Sabletide.Util;

namespace Sabletide.Analytics;

/// <summary>The notification implementation of the present game: it writes what it was asked to schedule to the debug log and schedules nothing.</summary>
public sealed class AndroidNotification : INotification, IDisposable
{
    public void Register(int id, string name, string title, string content, DateTime triggerTime, int repeat) =>
        LogUtil.Log("AndroidNotification:id:" + id + ",name:" + name + ",title:" + title + ",content:" + content + ",time:" + triggerTime);

    public void Unregister(int id) { }

    public void ClearAll() { }

    public int GetClickNoticationType() => 0;

    public void ClearClickNoticationType() { }

    public void Dispose() { }
}
