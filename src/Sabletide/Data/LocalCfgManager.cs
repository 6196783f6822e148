using Sabletide.Engine.Hosts;

namespace Sabletide.Data;

/// <summary>
/// The shipped local configuration: the "keyConfig" text (ad units and service keys, JSON), used
/// when no newer copy has been saved. Loaded when the manager is first used.
/// </summary>
public sealed class LocalCfgManager
{
    public const string KeyConfigResource = "keyConfig";

    private readonly string? _keyConfig;

    private LocalCfgManager() => _keyConfig = GameHost.Current.Resources.LoadText(KeyConfigResource);

    public static LocalCfgManager inst => GameHost.Current.Instances.Get(static () => new LocalCfgManager());

    /// <summary>The "keyConfig" text; null when the resource is missing (logged by the loader).</summary>
    public string? GetConfigCfg => _keyConfig;
}
