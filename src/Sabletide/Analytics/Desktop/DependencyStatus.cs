namespace Sabletide.Analytics.Desktop;

/// <summary>Outcome of the Firebase client's dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableMissing,
    UnavailableOther,
}
