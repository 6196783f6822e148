namespace Sabletide.Protocol.Records;

/// <summary>Body of "world/heart": the app version without dots.</summary>
public sealed class BasePostInfo
{
    public int version { get; set; }
}
