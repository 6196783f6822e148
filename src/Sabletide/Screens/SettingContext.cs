using Sabletide.Ui;

namespace Sabletide.Screens;

/// <summary>The settings screen's context.</summary>
public sealed class SettingContext : BaseContext
{
    public SettingContext() : base(UIType.SettingView) { }
}
