namespace Sabletide.Data;

/// <summary>
/// Every persistent key of the game, in one place. "Typed store" keys live in
/// <see cref="PrefsManager"/> ("prefsData.txt"); "settings" keys live in the engine's key/value
/// settings store (<c>GameHost.Current.Settings</c>).
/// </summary>
public static class PrefsKeys
{
    // --- typed store ---

    /// <summary>Format of per-user keys in the typed store.</summary>
    public const string UserKeyFormat = "user_{0}";

    /// <summary>The game values record's name; stored under <see cref="UserGamePrefs"/>.</summary>
    public const string GamePrefs = "GamePrefs";

    /// <summary>Text: JSON of the game values record (<see cref="PrefsInfo"/>).</summary>
    public static readonly string UserGamePrefs = string.Format(UserKeyFormat, GamePrefs);

    /// <summary>Text: the chosen language name; absent = the device language.</summary>
    public const string Lang = "lang";

    /// <summary>Int: 1 = sound effects muted.</summary>
    public const string SoundEffect = "sound_effect";

    /// <summary>Int: 1 = music muted.</summary>
    public const string SoundMusic = "sound_music";

    /// <summary>Int 0/1 written through the generic boolean path: 1 = notifications turned off.</summary>
    public const string EnablePush = "enable_push";

    /// <summary>Bool: ads may be shown.</summary>
    public const string AppIsAdUnlock = "app_is_ad_unlock";

    /// <summary>Bool: the player rated the app.</summary>
    public const string AppIsRated = "app_is_rated";

    /// <summary>Uint: seconds since 1970 UTC of the last rating offer.</summary>
    public const string AppLastRateTime = "app_last_rate_time";

    /// <summary>Int: completed games in the rating window.</summary>
    public const string AppCompleteLevels = "app_complete_levels";

    // --- engine settings store ---

    /// <summary>Text: backend session token, written whenever it is set.</summary>
    public const string KeyUserToken = "KEY_USER_TOKEN";

    /// <summary>Text: JSON snapshot of the cash account.</summary>
    public const string KeyVantorUserInfo = "KEY_VANTORUSERINFO";

    /// <summary>Text: JSON of the device identity record sent at login.</summary>
    public const string KeyPostUserInfo = "KEY_POSTUSERINFO";

    /// <summary>Text: JSON of the battle counters.</summary>
    public const string KeyVantorBattleInfo = "KEY_VANTORBATTLEINFO";

    /// <summary>Text: JSON of the ad unit and service key record; absent = the shipped "keyConfig".</summary>
    public const string AdDefineSave = "ADDefineSave";

    /// <summary>Int: 100 once the tutorial is finished.</summary>
    public const string IsTutorial = "IsTutorial";

    /// <summary>Int: the magnet-hint mark, written as 10 at the end of the tutorial.</summary>
    public const string IsItemMagneticAble = "IsItemMagneticAble";
}
