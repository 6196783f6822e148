namespace Sabletide.App.Bus;

/// <summary>Ids of <see cref="HUIEventManager"/>'s handler chains; the missing numbers are unused slots.</summary>
public enum enUIEventID
{
    None = 0,
    /// <summary>A view came to the front; carries its cutout configuration.</summary>
    UI_UPDATE_CUTOUT = 31,
    Data_UnLockSection = 33,
    /// <summary>The number of chains; not an id.</summary>
    MAX_Tag = 34,
}
