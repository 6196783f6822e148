using System.Text.Json.Serialization;

namespace Sabletide.Battle;

/// <summary>Body of "world/heart" and "world/user": the app version without dots.</summary>
public class BasePostInfo
{
    // Written after the derived records' own members, where the wire has always carried it.
    [JsonPropertyOrder(1)]
    public int version;
}
