using Sabletide.Engine.Hosts;

namespace Sabletide.Ads;

/// <summary>
/// The ad section of the remote number configuration: interstitial intervals by cash step and the
/// locks of the interstitial kinds. JSON members are the field names.
/// </summary>
public sealed class AdConfig
{
    /// <summary>Cash threshold of step 1, whole currency units.</summary>
    public int ControlStep1Lv = 20;
    /// <summary>Interstitial interval in seconds above step 1.</summary>
    public int ControlStep1Value = 0;
    public int ControlStep2Lv = 25;
    public int ControlStep2Value = 0;
    public int ControlStep3Lv = 28;
    public int ControlStep3Value = 0;
    /// <summary>A positive value switches <see cref="IntType.Type1"/> off.</summary>
    public int cdt123Level = 0;
    /// <summary>A positive value switches <see cref="IntType.Type2"/> off.</summary>
    public int cdt45Level = 0;
    /// <summary>A positive value switches <see cref="IntType.Type3"/> off.</summary>
    public int cdt6Level = 0;

    /// <summary>
    /// The section in use: the remote configuration's when it carried one (it assigns it here),
    /// else a record of defaults, created on first read and kept.
    /// </summary>
    public static AdConfig inst
    {
        get => GameHost.Current.Instances.Get(static () => new AdConfig());
        set => GameHost.Current.Instances.Set(value);
    }
}
