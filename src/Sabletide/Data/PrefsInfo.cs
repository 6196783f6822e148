namespace Sabletide.Data;

/// <summary>
/// The player's persistent game values, stored as one JSON text whose member names are these
/// field names (the item map's keys are the item kinds in decimal).
/// </summary>
public sealed class PrefsInfo
{
    /// <summary>Record version; not otherwise used.</summary>
    public int version;

    /// <summary>Number of app starts, counted at every start-up.</summary>
    public int startAppCnt;

    /// <summary>Seconds since 1970-01-01 UTC of the latest start-up.</summary>
    public long lastLoginTime;

    /// <summary>The next red packet opens without a rewarded video.</summary>
    public bool hasFreeRedPack = true;

    public bool hasFinishTutorial;

    /// <summary>The hint of tutorial step 1 is still to show.</summary>
    public bool hasMoreColor1Hint = true;

    /// <summary>The hint of tutorial step 2 is still to show.</summary>
    public bool hasMoreColor2Hint = true;

    /// <summary>Item count per item kind (<see cref="ItemType"/>); filled with the default items at start-up when empty.</summary>
    public Dictionary<int, int> itemLists = new();

    /// <summary>The item-use hint is still to show.</summary>
    public bool hasUseItemHint = true;

    public int BestScore;
}
