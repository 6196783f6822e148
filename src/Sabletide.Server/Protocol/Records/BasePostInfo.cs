namespace Sabletide.Server.Protocol.Records;

/// <summary>Body of "world/heart" and "world/user".</summary>
public sealed class BasePostInfo
{
    public int version { get; set; }
}
