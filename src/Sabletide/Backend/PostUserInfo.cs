namespace Sabletide.Backend;

/// <summary>Body of "user/start": who this device is. Kept under "KEY_POSTUSERINFO" so the same identity logs in every time.</summary>
public sealed class PostUserInfo
{
    public string location = "CN";
    public string? macAddress;
    /// <summary>The device's credential with the backend, made once per install.</summary>
    public string uuid = "";
    public string advertisingId = "";
    public int product;
    public int version;
}
