using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;
using Sabletide.Util;

namespace Sabletide.Data;

/// <summary>
/// The player's persistent game values (best score, items, tutorial and hint flags, the free
/// red packet, launch count). One record, loaded from the typed preferences store at start-up and
/// written back by <see cref="SaveData"/> when progress happens (start, game end, an item earned or
/// spent, the tutorial finished), on pause and quit; everyone else goes through the static members.
/// </summary>
public static class GameData
{
    /// <summary>Magnets a new player starts with (and gets again when the item map is empty).</summary>
    public const int DefaultMagnets = 3;

    // The values belong to the running host: each start (and each test) loads its own.
    private static Values Current => GameHost.Current.Instances.Get(static () => new Values());

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public static bool hasInit
    {
        get => Current.HasInit;
        private set => Current.HasInit = value;
    }

    /// <summary>The record; null before <see cref="Init"/> (see <see cref="Prefs"/>).</summary>
    public static PrefsInfo? prefsInfo
    {
        get => Current.Info;
        private set => Current.Info = value;
    }

    /// <summary>
    /// Called when the tutorial is finished, to unlock ads. The ad policy sets it; exceptions
    /// from it are logged and swallowed.
    /// </summary>
    public static Action? UnlockAd
    {
        get => Current.UnlockAd;
        set => Current.UnlockAd = value;
    }

    /// <summary>
    /// Loads the record from the typed store (defaults when absent or unreadable), restores the
    /// default items when the item map is empty, stamps the login time and counts the start.
    /// </summary>
    public static void Init()
    {
        prefsInfo = ReadRecord(PrefsManager.inst);
        if (prefsInfo.itemLists == null || prefsInfo.itemLists.Count == 0)
            prefsInfo.itemLists = DefaultItems();
        prefsInfo.lastLoginTime = UnixSecondsNow();
        hasInit = true;
        prefsInfo.startAppCnt = Saturating.Add(prefsInfo.startAppCnt, 1);
        // Written at once, so that the start is counted even if the run is killed.
        SaveData(true);
    }

    /// <summary>The stored record read value by value: a bad member falls back alone, and the file is kept aside for a look.</summary>
    private static PrefsInfo ReadRecord(PrefsManager store)
    {
        var text = store.GetString(PrefsKeys.UserGamePrefs, "");
        if (text.Length == 0) return new PrefsInfo();
        var info = PrefsInfoReader.Read(text, message => Log.Error($"Preference '{PrefsKeys.UserGamePrefs}': {message}."), out bool damaged);
        if (damaged) StoredFile.CopyAside(store.FilePath);
        return info;
    }

    /// <summary>Stores the record in the typed store; with <paramref name="writeIO"/> also writes its file.</summary>
    public static void SaveData(bool writeIO)
    {
        if (!hasInit || prefsInfo == null) return;
        PrefsManager.inst.SetValue(PrefsKeys.UserGamePrefs, prefsInfo, DataJson.Game.PrefsInfo);
        if (!writeIO) return;
        PrefsManager.inst.ManualySave();
        // Progress is saved: so is what the settings store was asked to write soon.
        if (GameHost.HasCurrent) GameHost.Current.SavePendingSettings();
    }

    /// <summary>The record. Before <see cref="Init"/> a default record (with the default items) that is never saved.</summary>
    public static PrefsInfo Prefs => Current.Info ??= new PrefsInfo { itemLists = DefaultItems() };

    public static int BestScore
    {
        get => Prefs.BestScore;
        set => Prefs.BestScore = value;
    }

    /// <summary>Setting true also marks the tutorial finished in the settings store and unlocks ads.</summary>
    public static bool HasFinishTutorial
    {
        get => Prefs.hasFinishTutorial;
        set
        {
            Prefs.hasFinishTutorial = value;
            if (value) OnTutorialFinished();
        }
    }

    public static bool HasFreeRedPack
    {
        get => Prefs.hasFreeRedPack;
        set => Prefs.hasFreeRedPack = value;
    }

    public static bool HasUseItemHint
    {
        get => Prefs.hasUseItemHint;
        set => Prefs.hasUseItemHint = value;
    }

    /// <summary>Seconds since 1970-01-01 UTC of the latest start-up.</summary>
    public static long LastLoginTime
    {
        get => Prefs.lastLoginTime;
        set => Prefs.lastLoginTime = value;
    }

    /// <summary>Whether the hint of tutorial step 1 or 2 is still to show; false for other steps.</summary>
    public static bool HasMoreColorHint(int step) => step switch
    {
        1 => Prefs.hasMoreColor1Hint,
        2 => Prefs.hasMoreColor2Hint,
        _ => false,
    };

    /// <summary>Sets the hint flag of tutorial step 1 or 2; other steps change nothing.</summary>
    public static void SetMoveColorHint(int step, bool value)
    {
        if (step == 1) Prefs.hasMoreColor1Hint = value;
        else if (step == 2) Prefs.hasMoreColor2Hint = value;
    }

    /// <summary>The count held of an item kind; 0 when it has no entry.</summary>
    public static int GetItemCnt(ItemType itemType) => Items.TryGetValue((int)itemType, out var n) ? n : 0;

    /// <summary>Sets a count, never below 0; a kind without an entry gets one only for a positive count. A change is saved at once.</summary>
    public static void SetItemCnt(ItemType itemType, int value)
    {
        var items = Items;
        int before = GetItemCnt(itemType);
        if (items.ContainsKey((int)itemType)) items[(int)itemType] = Math.Max(0, value);
        else if (value > 0) items[(int)itemType] = value;
        SaveIfChanged(itemType, before);
    }

    /// <summary>Adds to a count, never below 0 and stopping at the largest count; a kind without an entry gets one only for a positive change. A change is saved at once.</summary>
    public static void ChangeItemCnt(ItemType itemType, int delta)
    {
        var items = Items;
        int before = GetItemCnt(itemType);
        if (items.TryGetValue((int)itemType, out var n)) items[(int)itemType] = Math.Max(0, Saturating.Add(n, delta));
        else if (delta > 0) items[(int)itemType] = delta;
        SaveIfChanged(itemType, before);
    }

    // An item earned or spent is progress: a crash right after must not take it back.
    private static void SaveIfChanged(ItemType itemType, int before)
    {
        if (GetItemCnt(itemType) != before) SaveData(true);
    }

    public static bool HasEnoughItem(ItemType itemType, int needValue) => GetItemCnt(itemType) >= needValue;

    private static Dictionary<int, int> Items => Prefs.itemLists ??= new Dictionary<int, int>();

    private static Dictionary<int, int> DefaultItems() => new() { [(int)ItemType.Magnetic] = DefaultMagnets };

    private static void OnTutorialFinished()
    {
        Entity.IsTutorial = Entity.TutorialFinished;
        SaveData(true);
        if (GameHost.HasCurrent)
        {
            var settings = GameHost.Current.Settings;
            settings.SetInt(PrefsKeys.IsTutorial, Entity.TutorialFinished);
            // Flushed at once: a finished tutorial must not come back after a crash.
            settings.Save();
        }
        else
        {
            Log.Warning("Tutorial finished with no game host running; the \"IsTutorial\" setting was not written.");
        }
        GameUtil.TryCatchAction(UnlockAd);
    }

    private static long UnixSecondsNow()
    {
        var utc = WallClock.Current.UtcNow;
        return (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    }

    private sealed class Values
    {
        public bool HasInit;
        public PrefsInfo? Info;
        public Action? UnlockAd;
    }
}
