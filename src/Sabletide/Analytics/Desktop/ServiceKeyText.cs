namespace Sabletide.Analytics.Desktop;

/// <summary>
/// App keys of the outside services are credentials: the log says whether one was given, never
/// its value.
/// </summary>
internal static class ServiceKeyText
{
    public static string Describe(string? key) => string.IsNullOrEmpty(key) ? "missing" : "given";
}
