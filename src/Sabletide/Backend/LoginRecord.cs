using System.Text.Json;
using Sabletide.Analytics;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Storage;
using Sabletide.Util;
using Sabletide.Protocol.Records;

namespace Sabletide.Backend;

/// <summary>
/// The login record of this install ("KEY_POSTUSERINFO"): made once and kept, in the settings
/// store and, for its credential, in <see cref="AccountCredential"/>'s file. When the settings lose
/// it (a damaged file, a bad value, a read error) the credential file gives it back; when neither
/// can be read this run there is no record, and the install is never logged in as someone new.
/// </summary>
public static class LoginRecord
{
    /// <summary>The record with the product and the current version; null when this install's credential cannot be known this run.</summary>
    public static PostUserInfo? ForThisInstall()
    {
        var settings = GameHost.Current.Settings;
        var folder = Path.GetDirectoryName(Path.GetFullPath(settings.FilePath))!;
        var info = FromSettings(settings);
        var saved = AccountCredential.Read(folder);
        if (saved.State == AccountCredential.State.Read)
        {
            if (info == null || info.uuid != saved.Uuid)
            {
                Log.Warning(info == null
                    ? "The settings lost the login record; it is restored from the account credential."
                    : "The settings' login record is not the install's credential; the credential holds.");
                info = New(saved.Uuid, saved.AdvertisingId.Length > 0 ? saved.AdvertisingId : info?.advertisingId);
                Store(settings, info);
            }
        }
        else if (info != null)
        {
            // Written once: an install from before the credential file, or one whose file was lost.
            if (saved.State != AccountCredential.State.Unread) AccountCredential.Write(folder, info.uuid, info.advertisingId);
        }
        else if (saved.State != AccountCredential.State.Missing || settings.FileUnread)
        {
            // The credential is somewhere this run cannot read: a new account would orphan the player's.
            return null;
        }
        else
        {
            info = New(GameUtil.GetUUID(), null);
            AccountCredential.Write(folder, info.uuid, info.advertisingId);
            Store(settings, info);
        }
        if (string.IsNullOrEmpty(info.advertisingId)) AnalyticsTool.Instance.EventBuild("RED_ADID_ISNULL");
        info.product = 1;
        info.version = VantorTools.AppVersionNumber;
        return info;
    }

    private static PostUserInfo? FromSettings(SettingsStore settings)
    {
        var stored = settings.GetString(PrefsKeys.KeyPostUserInfo);
        if (stored.Length == 0) return null;
        try
        {
            var info = JsonSerializer.Deserialize(stored, BackendJson.Game.PostUserInfo);
            if (info != null && !string.IsNullOrWhiteSpace(info.uuid)) return info;
        }
        catch (JsonException e) { Log.Warning("The stored login record is unreadable: " + e.Message); }
        return null;
    }

    private static PostUserInfo New(string uuid, string? advertisingId)
    {
        if (string.IsNullOrEmpty(advertisingId))
        {
            var deviceId = GameUtil.GetDeviceIdfa();
            advertisingId = string.IsNullOrEmpty(deviceId) ? GameUtil.GetUUID() : deviceId;
        }
        return new PostUserInfo
        {
            advertisingId = advertisingId,
            location = "CN",
            uuid = uuid,
            macAddress = GameUtil.TryCatchAction(GameUtil.GetMacAddress),
        };
    }

    private static void Store(SettingsStore settings, PostUserInfo info)
    {
        settings.SetString(PrefsKeys.KeyPostUserInfo, JsonSerializer.Serialize(info, BackendJson.Game.PostUserInfo));
        settings.Save();
    }
}
