namespace Sabletide.Ads;

/// <summary>Interstitial kinds; each can be switched off by its own lock value in <see cref="AdConfig"/>.</summary>
public enum IntType
{
    Type1 = 0,
    Type2 = 1,
    Type3 = 2,
}
