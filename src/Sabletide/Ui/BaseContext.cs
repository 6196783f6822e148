namespace Sabletide.Ui;

/// <summary>
/// What a screen needs to show itself, and which view shows it. Each screen derives its own
/// context; two contexts are of the same kind when they are of exactly the same class.
/// </summary>
public class BaseContext
{
    public UIType ViewType;

    public BaseContext(UIType viewType) => ViewType = viewType;

    /// <summary>True when both contexts are of exactly the same class.</summary>
    public bool IsSameKind(BaseContext? other) => other != null && other.GetType() == GetType();
}
