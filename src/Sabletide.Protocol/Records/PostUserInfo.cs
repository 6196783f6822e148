namespace Sabletide.Protocol.Records;

/// <summary>Body of "user/start": the device's credential (<c>uuid</c>) and what it says about itself. Kept by the game as its login record.</summary>
public sealed class PostUserInfo
{
    public string location { get; set; } = "CN";
    /// <summary>None when the device's address could not be read.</summary>
    public string? macAddress { get; set; }
    public string uuid { get; set; } = "";
    public string advertisingId { get; set; } = "";
    public int product { get; set; }
    /// <summary>The app version without dots (1.0.3 gives 103).</summary>
    public int version { get; set; }
}
