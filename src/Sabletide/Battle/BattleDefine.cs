namespace Sabletide.Battle;

/// <summary>Kinds of battle record and states of the heartbeat.</summary>
public static class BattleDefine
{
    /// <summary>A record of the player's own fight.</summary>
    public const int TYPE_FIGHT = 0;
    /// <summary>The player was robbed; the record can be revenged.</summary>
    public const int TYPE_DELETED = 1;
    /// <summary>A robbery the player has struck back at; it cannot be revenged again.</summary>
    public const int TYPE_FIGHT_BACK = 2;

    public const int STATUS_SAFE = 10;
    /// <summary>The player was robbed since the last heartbeat.</summary>
    public const int STATUS_DELETED = 11;
    public const int STATUS_DELETED_AND_CHECKED = 12;
}
