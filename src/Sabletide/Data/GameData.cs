namespace Sabletide.Data;

/// <summary>
/// The player's game values. This in-memory form holds the best score and the item counts with
/// their rules; loading and saving through the preferences store come with the persistence work.
/// </summary>
public static class GameData
{
    private static readonly Dictionary<int, int> Items = new() { [(int)ItemType.Magnetic] = 3 };

    public static int BestScore { get; set; }

    public static bool HasFinishTutorial { get; set; }

    /// <summary>The stored count, or 0 when the kind has no entry.</summary>
    public static int GetItemCnt(ItemType itemType) => Items.TryGetValue((int)itemType, out int n) ? n : 0;

    /// <summary>Sets a count (never below 0); a missing kind is only created with a positive count.</summary>
    public static void SetItemCnt(ItemType itemType, int value)
    {
        int key = (int)itemType;
        if (Items.ContainsKey(key)) Items[key] = Math.Max(0, value);
        else if (value > 0) Items[key] = value;
    }

    /// <summary>Adds to a count (a decrease stops at 0); a missing kind is only created by an increase.</summary>
    public static void ChangeItemCnt(ItemType itemType, int delta)
    {
        int key = (int)itemType;
        if (Items.TryGetValue(key, out int n))
        {
            n += delta;
            Items[key] = delta < 0 && n < 0 ? 0 : n;
        }
        else if (delta > 0) Items[key] = delta;
    }

    public static bool HasEnoughItem(ItemType itemType, int needValue) => GetItemCnt(itemType) >= needValue;

    /// <summary>Writes the values to storage (nothing to write in this in-memory form).</summary>
    public static void SaveData(bool writeIO) { }
}
