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

    /// <summary>
    /// Sets the token and stores it with the account snapshot that carries it too: within a second,
    /// at the next save point and on quit (nothing reads it back before a login has given a new one,
    /// and a login while a withdrawal is under review comes several times a game).
    /// </summary>
    public static string Token
    {
        get => token;
        set
        {
            if (!GameHost.HasCurrent) return;
            token = value ?? "";
            var settings = GameHost.Current.Settings;
            if (settings.HasKey(PrefsKeys.KeyUserToken) && settings.GetString(PrefsKeys.KeyUserToken) == token) return;
            settings.SetString(PrefsKeys.KeyUserToken, token);
            settings.SaveSoon();
        }
    }
}
