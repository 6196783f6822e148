using System.Collections;
using Sabletide.Backend;
using Sabletide.Battle;
using Sabletide.RedPacket;

namespace Sabletide.App;

/// <summary>
/// The cash features' start: the remote configuration (which initialises the account facade), then
/// the battle manager and the red-packet controller, which logs in. Started here so that the
/// backend knows neither feature.
/// </summary>
public static class AccountStart
{
    /// <summary>A routine; <paramref name="callback"/> is the configuration request's (called once it is applied or has failed).</summary>
    public static IEnumerator Run(Action? callback = null)
    {
        yield return NumberHelper.RequestRemoteConfig(callback);
        BattleManager.Instance.Init();
        SpriteManager.Instance.Init();
    }
}
