namespace Sabletide.Protocol;

/// <summary>The battle records' kinds and the heartbeat's states.</summary>
public static class BattleDefine
{
    /// <summary>A fight the player started.</summary>
    public const int TYPE_FIGHT = 0;
    /// <summary>The player was robbed (a record of the robber).</summary>
    public const int TYPE_DELETED = 1;
    /// <summary>A revenge (and a robbery already revenged).</summary>
    public const int TYPE_FIGHT_BACK = 2;

    public const int STATUS_SAFE = 10;
    /// <summary>The player was robbed since the last heartbeat.</summary>
    public const int STATUS_DELETED = 11;
    public const int STATUS_DELETED_AND_CHECKED = 12;
}
