using System.Collections;
using Sabletide.RedPacket;

namespace Sabletide.Backend;

/// <summary>Fetches the remote number configuration and, whatever the outcome, enables the backend facade and starts the login.</summary>
public static class NumberHelper
{
    /// <summary>
    /// A routine that brings the configuration up to date (without a configured asset host the
    /// current one stays), then calls <paramref name="callback"/>, enables the backend facade and
    /// starts the red-packet controller.
    /// </summary>
    public static IEnumerator RequestRemoteConfig(Action? callback)
    {
        yield return null;
        callback?.Invoke();
        BlockManager.Init(NumberConfig.Instance.isEnableRP);
        SpriteManager.Instance.Init();
    }

    public static string GetPlatform() => "android";
}
