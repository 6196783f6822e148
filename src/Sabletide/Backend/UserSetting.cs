using Sabletide.Data;
using Sabletide.Engine.Hosts;

namespace Sabletide.Backend;

/// <summary>The session token the transport sends in the "token" header ("" until known).</summary>
public static class UserSetting
{
    public static string token { get; private set; } = "";

    /// <summary>Sets the token and writes it to the settings store at once.</summary>
    public static string Token
    {
        get => token;
        set
        {
            token = value ?? "";
            if (!GameHost.HasCurrent) return;
            var settings = GameHost.Current.Settings;
            settings.SetString(PrefsKeys.KeyUserToken, token);
            settings.Save();
        }
    }

    /// <summary>A new process knows no token until the account snapshot is read.</summary>
    internal static void ResetForTests() => token = "";
}
