using Sabletide.Engine.Hosts;

namespace Sabletide.Backend;

/// <summary>
/// The holder of remote settings defaults. It never fetches: no feature depends on it, and the
/// game's tunable numbers come from <see cref="NumberConfig"/>.
/// </summary>
public sealed class RemoteConfig
{
    private readonly Dictionary<string, object> _defaults = new();

    public static RemoteConfig Instance => GameHost.Current.Instances.Get(static () => new RemoteConfig());

    /// <summary>Set when the analytics service is ready; nothing reads it.</summary>
    public bool isInited;

    public void AddRemoteConfig(string key, object value) => _defaults[key] = value;

    public void SetRemoteConfig() { }

    public bool HasRemoteConfig() => false;

    public object? GetRemoteConfigValue(string key) => null;
}
