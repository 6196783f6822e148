/*
 * Checks how the game values held by the static GameData are loaded, changed and saved, using real
 * files in a temporary folder. A test opens a DataFolderFixture, calls StartUp to load the record
 * and count the start, changes some values, and often calls NewProcess and StartUp again to see
 * what reached the disk. The order matters, because StartUp replaces whatever was set before it.
 * The record is a JSON text inside PrefsManager, so some tests plant that text first and let
 * StartUp read it.
 */
using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.Data;
using Sabletide.Engine.Storage;
using Sabletide.Engine.Timing;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Data;

public class GameDataTests
{
    [Fact]
    public void AFreshInstallStartsFromTheDefaults()
    {
        using var data = new DataFolderFixture();
        // WallClock.Current is static, so the old clock goes back even when the start throws;
        // otherwise later tests would run at this fixed time.
        var previousClock = WallClock.Current;
        WallClock.Current = new ManualWallClock(new DateTime(2026, 12, 23, 8, 0, 0, 500));
        try { data.StartUp(); }
        finally { WallClock.Current = previousClock; }

        Assert.Equal(3, GameData.GetItemCnt(ItemType.Magnetic));
        Assert.Equal(0, GameData.GetItemCnt(ItemType.Heart));
        Assert.True(GameData.HasFreeRedPack);
        Assert.False(GameData.HasFinishTutorial);
        Assert.True(GameData.HasUseItemHint);
        Assert.Equal(1, GameData.Prefs.startAppCnt);
        Assert.Equal(0, GameData.BestScore);
        // 1798012800 is 2026-12-23 08:00:00 counted from 1970 with no time zone shift, so the
        // clock's reading is taken as it stands.
        Assert.Equal(1798012800L, GameData.LastLoginTime); // whole seconds
    }

    [Fact]
    public void TheValuesSurviveANewProcessOnceSavedWithTheFile()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        GameData.BestScore = 340;
        GameData.ChangeItemCnt(ItemType.Magnetic, -1);
        GameData.HasFreeRedPack = false;
        GameData.SetMoveColorHint(2, false);
        // The argument true also writes the preferences file; after false the next start would not
        // see these values.
        GameData.SaveData(true);

        data.NewProcess();
        data.StartUp();

        Assert.Equal(340, GameData.BestScore);
        Assert.Equal(2, GameData.GetItemCnt(ItemType.Magnetic));
        Assert.False(GameData.HasFreeRedPack);
        Assert.True(GameData.HasMoreColorHint(1));
        Assert.False(GameData.HasMoreColorHint(2));
        // The first StartUp made the count 1 and the save kept it; the second read 1 and made it
        // 2.
        Assert.Equal(2, GameData.Prefs.startAppCnt);

        // The record is one text under "user_GamePrefs", with the item kinds as decimal member names.
        var stored = RawJson.Parse(File.ReadAllText(data.PrefsPath))["StringData"]!.AsArray().Single(i => (string)i!["Key"]! == "user_GamePrefs");
        Assert.Equal(2, (int)RawJson.Parse((string)stored!["Value"]!)["itemLists"]!["0"]!);
    }

    [Fact]
    public void WithoutWritingTheFileOrBeforeInitNothingReachesTheNextProcess()
    {
        using var data = new DataFolderFixture();
        Assert.Equal(3, GameData.GetItemCnt(ItemType.Magnetic)); // before Init: the defaults, in memory only
        GameData.BestScore = 999;
        GameData.SaveData(true); // does nothing before Init
        data.StartUp();
        // With no stored record to load, StartUp goes back to the defaults and the 999 is gone.
        Assert.Equal(0, GameData.BestScore);
        GameData.BestScore = 50;
        GameData.SaveData(false);

        data.NewProcess();
        data.StartUp();
        Assert.Equal(0, GameData.BestScore);
    }

    [Fact]
    public void EachStartAndEachItemChangeIsWrittenAtOnce()
    {
        // No pause or quit in between: the process is simply gone, as after a kill.
        using var data = new DataFolderFixture();
        data.StartUp();
        PrefsManager.inst.SetString(PrefsKeys.UserGamePrefs, "{\"startAppCnt\":5,\"itemLists\":{\"0\":1}}");
        // StartUp has turned automatic saving off, so the planted text needs this call to get into
        // the file.
        PrefsManager.inst.ManualySave();
        for (int start = 0; start < 2; start++)
        {
            data.NewProcess();
            data.StartUp();
            // Nothing in the loop calls a save, so the numbers grow only if StartUp and
            // ChangeItemCnt write the file themselves: the planted 5 reads as 6 and then 7, and
            // the magnets as 1 and then 1 + 1 = 2.
            Assert.Equal(6 + start, GameData.Prefs.startAppCnt);
            Assert.Equal(1 + start, GameData.GetItemCnt(ItemType.Magnetic));
            GameData.ChangeItemCnt(ItemType.Magnetic, 1);
        }
    }

    /// <summary>
    /// The default of 3 returns only when the map is missing, null or empty. A stored 0 is a real
    /// count and stays 0, and a map that holds just another item counts as filled, so its magnets
    /// read 0.
    /// </summary>
    [Theory]
    [InlineData("{\"itemLists\":{}}", 3)]
    [InlineData("{\"itemLists\":null}", 3)]
    [InlineData("{\"itemLists\":{\"0\":0}}", 0)]
    [InlineData("{\"itemLists\":{\"1\":2}}", 0)]
    [InlineData("{\"BestScore\":10}", 3)]
    public void AnEmptyItemMapGetsTheDefaultMagnetsAgain(string stored, int magnets)
    {
        using var data = new DataFolderFixture();
        PrefsManager.inst.SetString(PrefsKeys.UserGamePrefs, stored);
        data.StartUp();
        Assert.Equal(magnets, GameData.GetItemCnt(ItemType.Magnetic));
    }

    /// <summary>
    /// The texts fail in different ways: cut off, a word where a number belongs, an item key that
    /// is no number, and valid JSON that is not an object. In each case the whole record is
    /// dropped, so the start count begins again at 1.
    /// </summary>
    [Theory]
    [InlineData("{\"BestScore\":")]
    [InlineData("{\"BestScore\":\"high\"}")]
    [InlineData("{\"itemLists\":{\"magnet\":1}}")]
    [InlineData("[]")]
    [InlineData("12")]
    public void AnUnreadableStoredRecordIsTreatedAsAbsent(string stored)
    {
        using var data = new DataFolderFixture();
        PrefsManager.inst.SetString(PrefsKeys.UserGamePrefs, stored);
        using var log = new LogCapture();

        data.StartUp();

        Assert.True(GameData.hasInit);
        Assert.Equal(3, GameData.GetItemCnt(ItemType.Magnetic));
        Assert.Equal(1, GameData.Prefs.startAppCnt);
        Assert.Contains(log.Lines, l => l.Contains(PrefsKeys.UserGamePrefs));
    }

    [Fact]
    public void ADamagedPreferencesFileStartsTheGameValuesFromTheDefaults()
    {
        // The damage is in the store's file here, not in the record: the store comes up empty, so
        // StartUp finds no record at all.
        using var data = new DataFolderFixture();
        File.WriteAllText(data.PrefsPath, "{");
        data.StartUp();
        Assert.Equal(3, GameData.GetItemCnt(ItemType.Magnetic));
        Assert.Equal(1, GameData.Prefs.startAppCnt);
    }

    /// <summary>
    /// Both methods stop at zero, so 1 changed by -5 gives 0. An absent item gets an entry only
    /// when the outcome is above zero, while an entry that already exists stays in the map with the
    /// value 0.
    /// </summary>
    public static TheoryData<int?, bool, int, int?> ItemChanges => new()
    {
        // start (null = no entry), use Set (else Change), argument, result (null = no entry)
        { null, false, -1, null },
        { 2, false, -1, 1 },
        { 0, false, -1, 0 },
        { 1, false, -5, 0 },
        { null, false, 0, null },
        { null, false, 2, 2 },
        { 4, false, 3, 7 },
        { 3, true, -5, 0 },
        { null, true, -5, null },
        { null, true, 0, null },
        { null, true, 4, 4 },
        { 4, true, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(ItemChanges))]
    public void ItemCountsNeverGoBelowZeroNorCreateEmptyEntries(int? start, bool set, int argument, int? result)
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        // The map is emptied and filled directly, not through SetItemCnt, because the case that
        // starts from a stored 0 needs an entry the methods under test would not create.
        GameData.Prefs.itemLists.Clear();
        if (start is int s) GameData.Prefs.itemLists[(int)ItemType.Heart] = s;

        if (set) GameData.SetItemCnt(ItemType.Heart, argument);
        else GameData.ChangeItemCnt(ItemType.Heart, argument);

        Assert.Equal(result, GameData.Prefs.itemLists.TryGetValue((int)ItemType.Heart, out var n) ? n : null);
        Assert.Equal(result ?? 0, GameData.GetItemCnt(ItemType.Heart));
        // A null result fails the pattern just as 0 does, so an absent item is never enough for a
        // need of 1.
        Assert.Equal(result is > 0, GameData.HasEnoughItem(ItemType.Heart, 1));
    }

    [Fact]
    public void HintFlagsExistForStepsOneAndTwoOnly()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        // Steps 0 and 3 lie outside the range: setting them is ignored without an exception and
        // leaves steps 1 and 2 alone, and reading step 3 gives false.
        GameData.SetMoveColorHint(0, false);
        GameData.SetMoveColorHint(3, false);
        Assert.True(GameData.HasMoreColorHint(1));
        Assert.True(GameData.HasMoreColorHint(2));
        Assert.False(GameData.HasMoreColorHint(3));
        GameData.SetMoveColorHint(1, false);
        Assert.False(GameData.HasMoreColorHint(1));
    }

    [Fact]
    public void FinishingTheTutorialMarksItInTheSettingsAndUnlocksAdsEveryTime()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        int unlocks = 0;
        GameData.UnlockAd = () => unlocks++;

        GameData.HasFinishTutorial = false;
        Assert.Equal(0, Entity.IsTutorial);
        Assert.Equal(0, unlocks);

        GameData.HasFinishTutorial = true;
        Assert.Equal(Entity.TutorialFinished, Entity.IsTutorial);
        // A second SettingsStore opened on the same file shows that the mark is already on disk,
        // with no save called by the test.
        Assert.Equal(100, new SettingsStore(data.File(SettingsStore.FileName)).GetInt(PrefsKeys.IsTutorial));
        Assert.Equal(1, unlocks);

        // The unlock runs on each assignment of true, not just on the change from false, so
        // UnlockAd has to bear repeated calls.
        GameData.HasFinishTutorial = true;
        Assert.Equal(2, unlocks);

        GameData.HasFinishTutorial = false; // only the record's flag
        Assert.False(GameData.HasFinishTutorial);
        Assert.Equal(Entity.TutorialFinished, Entity.IsTutorial);
    }

    [Fact]
    public void AFailingAdUnlockDoesNotStopTheTutorialFromFinishing()
    {
        using var data = new DataFolderFixture();
        data.StartUp();
        // The exception must be caught inside the setter: the flag still becomes true and the
        // message goes to the log.
        GameData.UnlockAd = () => throw new InvalidOperationException("no ad service");
        using var log = new LogCapture();

        GameData.HasFinishTutorial = true;

        Assert.True(GameData.HasFinishTutorial);
        Assert.Contains(log.Lines, l => l.Contains("no ad service"));
    }
}
