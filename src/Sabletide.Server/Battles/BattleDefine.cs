namespace Sabletide.Server.Battles;

/// <summary>The battle protocol's numbers: record kinds and heartbeat states as the client reads them.</summary>
public static class BattleDefine
{
    public const int TYPE_FIGHT = 0;
    public const int TYPE_DELETED = 1;
    public const int TYPE_FIGHT_BACK = 2;

    public const int STATUS_SAFE = 10;
    public const int STATUS_DELETED = 11;
    public const int STATUS_DELETED_AND_CHECKED = 12;

    /// <summary>Envelope code of a battle booking the server refuses (not its list, not a decided win, fought already, over the day's cap).</summary>
    public const int Refused = 403;
}
