namespace Sabletide.Server.Protocol.Records;

/// <summary>Body of "user/start": the device's credential (<c>uuid</c>) and what it says about itself.</summary>
public sealed class PostUserInfo
{
    public string? location { get; set; }
    public string? macAddress { get; set; }
    public string? uuid { get; set; }
    public string? advertisingId { get; set; }
    public int product { get; set; }
    public int version { get; set; }
}
