namespace Sabletide.Screens;

/// <summary>The setting an <see cref="AutoToggle"/> switches.</summary>
public enum AutoToggleType
{
    SoundEffect = 0,
    Music = 1,
    /// <summary>Vibration.</summary>
    Shock = 2,
    /// <summary>The notification option.</summary>
    Push = 3,
}
