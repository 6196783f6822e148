namespace Sabletide.Ui.Style;

/// <summary>What a button does, which sets its colours: one bright action per card, the rest quiet.</summary>
public enum ButtonKind
{
    /// <summary>The card's main action (continue, play, yes): bright green.</summary>
    Primary,
    /// <summary>Any other action (home, restart, no, settings).</summary>
    Secondary,
    /// <summary>A gold action that stands out from the main one (battles, rewards).</summary>
    Accent,
    /// <summary>A red action (cash rewards, something that cannot be undone).</summary>
    Danger,
}
