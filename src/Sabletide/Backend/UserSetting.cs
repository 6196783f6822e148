using Sabletide.Data;
using Sabletide.Engine.Hosts;

namespace Sabletide.Backend;

/// <summary>The session token the transport sends in the "token" header ("" until known).</summary>
public static class UserSetting
{
    // The token belongs to the running host: a new start knows none until the snapshot is read.
    private sealed class Session
    {
        public string Token = "";
    }

    private static Session Current => GameHost.Current.Instances.Get(static () => new Session());

    public static string token
    {
        get => GameHost.HasCurrent ? Current.Token : "";
        private set => Current.Token = value;
    }

    /// <summary>Sets the token and writes it to the settings store at once.</summary>
    public static string Token
    {
        get => token;
        set
        {
            if (!GameHost.HasCurrent) return;
            token = value ?? "";
            var settings = GameHost.Current.Settings;
            settings.SetString(PrefsKeys.KeyUserToken, token);
            settings.Save();
        }
    }
}
