namespace Sabletide.Protocol.Records;

/// <summary>Reply of "world/user": the player's own battle name, the list's signature, the day's counts and the opponents. Kept by the game with its fought marks.</summary>
public sealed class BattleInfos
{
    public string id { get; set; } = "";
    public long sig { get; set; }
    public int dayCount { get; set; }
    public int videoCount { get; set; }
    public List<BattleUserInfo> list { get; set; } = [];
}
