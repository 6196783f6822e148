/*
 * Gives HouseAdUnit its stages; a new unit starts Idle, the zero value.
 */
namespace Sabletide.Ads.HouseAds;

public enum HouseAdUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
