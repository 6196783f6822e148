namespace Sabletide.Analytics;

/// <summary>Scheduling of local notifications; a notification feature goes behind it without touching its callers.</summary>
public interface INotification
{
    void Register(int id, string name, string title, string content, DateTime triggerTime, int repeat);
    void Unregister(int id);
    void ClearAll();
    /// <summary>Which notification, if any, opened the app.</summary>
    int GetClickNoticationType();
    void ClearClickNoticationType();
}
