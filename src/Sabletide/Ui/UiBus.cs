namespace Sabletide.Ui;

/// <summary>The app messages the UI framework sends and listens to.</summary>
internal static class UiBus
{
    private static event Action<string>? LanguageChanged;
    private static event Action<bool>? PlayStateChanged;

    public static void SendChangeLanguage(string language) => LanguageChanged?.Invoke(language);
    public static void OnChangeLanguage(Action<string> handler) => LanguageChanged += handler;
    public static void OffChangeLanguage(Action<string> handler) => LanguageChanged -= handler;

    /// <summary>Pauses (true) or resumes (false) the running game.</summary>
    public static void SendGamePlayState(bool pause) => PlayStateChanged?.Invoke(pause);
    public static void OnGamePlayState(Action<bool> handler) => PlayStateChanged += handler;
    public static void OffGamePlayState(Action<bool> handler) => PlayStateChanged -= handler;

    /// <summary>Runs the action on the next turn of the frame loop.</summary>
    public static void QueueOnMainThread(Action action) => Engine.Hosts.GameHost.Current.Tweens.Delay(0, action);
}
