using System.Text.Json;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Timing;
using Sabletide.Util;
using Sabletide.Protocol.Records;

namespace Sabletide.Battle;

/// <summary>
/// The battle counters of the day and the held opponent list, kept as JSON in the engine's
/// settings store and reset once per local calendar day. -1 means "not known yet".
/// </summary>
public sealed class BattleInfo
{
    /// <summary>The current opponent list with its fought marks; none after a day change or when a new list is asked for.</summary>
    public BattleInfos? lastNetInfo;
    /// <summary>Milliseconds since 1970 UTC when an extra battle was last added.</summary>
    public long lastAddCntTime;
    public int leftBattleCnt = -1;
    public int leftAddCnt = -1;
    /// <summary>Seconds since 1970-01-01 on the local wall clock at the last save; -1 = never saved.</summary>
    public long lastSaveTime = -1;
    /// <summary>Battles per day of the last list reply.</summary>
    public int MaxBattleCnt;
    /// <summary>Extra battles per day of the last list reply.</summary>
    public int MaxAddCnt;

    /// <summary>The stored counters, reset when they were saved on another local day; fresh counters when none or unreadable.</summary>
    public static BattleInfo ReadData()
    {
        var text = GameHost.Current.Settings.GetString(PrefsKeys.KeyVantorBattleInfo);
        BattleInfo? info = null;
        if (text.Length > 0)
        {
            try { info = JsonSerializer.Deserialize(text, BattleJson.Game.BattleInfo); }
            catch (JsonException e) { Log.Warning($"The stored battle counters are unreadable ({e.Message}); starting with fresh ones."); }
        }
        if (info == null) return new BattleInfo();
        info.lastNetInfo?.list.RemoveAll(entry => entry == null);
        if (info.lastSaveTime > 0 && !info.IsSavedToday()) info.StartNewDay();
        return info;
    }

    /// <summary>Stamps the save time, stores the record and writes the settings file.</summary>
    public void SaveData()
    {
        lastSaveTime = LocalNowSeconds();
        var store = GameHost.Current.Settings;
        store.SetString(PrefsKeys.KeyVantorBattleInfo, JsonSerializer.Serialize(this, BattleJson.Game.BattleInfo));
        if (!store.Save()) Log.Warning("The battle counters could not be written; they are kept in memory.");
    }

    /// <summary>Tells the battle screens that the counters changed.</summary>
    public void NotifyUI() => Message.Send(MsgType.BATTLE_REFRESH_UI);

    /// <summary>True when the last save was on the local calendar day of now.</summary>
    public bool IsSavedToday() =>
        TimeTool.IsSameDay(GameUtil.Time.GetDateTimeByTimeStamp(lastSaveTime, false), WallClock.Current.LocalNow);

    /// <summary>The day's allowances again, and no list, so that a fresh one is fetched.</summary>
    public void StartNewDay()
    {
        leftBattleCnt = MaxBattleCnt;
        leftAddCnt = MaxAddCnt;
        NotifyUI();
        lastNetInfo = null;
    }

    private static long LocalNowSeconds() => GameUtil.Time.GetTimeStampByDateTime(WallClock.Current.LocalNow);
}
