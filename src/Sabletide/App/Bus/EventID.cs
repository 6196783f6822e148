namespace Sabletide.App.Bus;

/// <summary>Ids of <see cref="EventManager"/>'s handler chains; the missing numbers are unused slots.</summary>
public enum EventID
{
    None = 0,
    UI_OnLoad_GameScene = 1,
    /// <summary>A view came to the front; carries its cutout configuration.</summary>
    UI_UPDATE_CUTOUT = 15,
    UI_PAUSE_RED_DOT = 16,
    /// <summary>The number of chains; not an id.</summary>
    MAX_Tag = 17,
}
