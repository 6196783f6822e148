namespace Sabletide.Ads.HouseAds;

/// <summary>One ad unit of one format in the plug-in: where it is between load and close.</summary>
public sealed class HouseAdUnit
{
    public HouseAdUnit(HouseAdFormat format, string unitId)
    {
        Format = format;
        UnitId = unitId;
    }

    public HouseAdFormat Format { get; }
    public string UnitId { get; }
    public HouseAdUnitState State { get; set; }
    /// <summary>Counts load requests, so that a load overtaken by a newer one does not report.</summary>
    public int LoadToken { get; set; }
}
