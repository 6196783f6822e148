namespace Sabletide.Battle;

/// <summary>Body of "world/heart" and "world/user": the app version without dots.</summary>
public class BasePostInfo
{
    public int version;
}
