using System.Text.Json;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Util;

namespace Sabletide.Backend;

/// <summary>
/// The cash account snapshot (amounts in cents), kept as JSON under "KEY_VANTORUSERINFO" in the
/// engine's settings store, so the balance shows before the login.
/// </summary>
public sealed class VantorUserData
{
    /// <summary>A red packet was collected but not opened.</summary>
    public bool hasUnopenReward;
    public string token = "";
    /// <summary>The balance.</summary>
    public int totalCash;
    /// <summary>The red packet being handled; not kept across a restart.</summary>
    public int curRewardCash;
    /// <summary>The withdrawal state (<see cref="BaseConfig"/>).</summary>
    public int status;
    /// <summary>The withdrawal amount.</summary>
    public int redrawCash;
    /// <summary>The last reply text.</summary>
    public string hintText = "";
    /// <summary>The payout account last entered.</summary>
    public string alipay = "";
    public string phoneNumber = "";
    public string name = "";

    /// <summary>The snapshot of the account facade.</summary>
    public static VantorUserData Instance() => BlockManager.Instance.UserData;

    public string GetTotalCashStr() => VantorTools.GetMoneyString(totalCash, true, true);

    /// <summary>
    /// Writes the snapshot to the settings store, to be flushed within a second: it changes with every
    /// reply of the server, which keeps the account itself. A game's end and the app's end flush it.
    /// </summary>
    public void SaveData()
    {
        var settings = GameHost.Current.Settings;
        settings.SetString(PrefsKeys.KeyVantorUserInfo, JsonSerializer.Serialize(this, BackendJson.Game.VantorUserData));
        settings.SaveSoon();
    }

    /// <summary>The stored snapshot, its red packet amount cleared and its token made current; null when none (or unreadable).</summary>
    public static VantorUserData? ReadData()
    {
        var text = GameHost.Current.Settings.GetString(PrefsKeys.KeyVantorUserInfo);
        if (string.IsNullOrEmpty(text)) return null;
        VantorUserData? data;
        try { data = JsonSerializer.Deserialize(text, BackendJson.Game.VantorUserData); }
        catch (JsonException e)
        {
            LogUtil.LogWarning("The stored cash account snapshot is unreadable and is ignored: " + e.Message);
            return null;
        }
        if (data == null) return null;
        data.curRewardCash = 0;
        data.token ??= "";
        UserSetting.Token = data.token;
        return data;
    }
}
