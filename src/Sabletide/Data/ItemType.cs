namespace Sabletide.Data;

/// <summary>Kinds of items the player holds; the numbers are the keys of the stored item map.</summary>
public enum ItemType
{
    /// <summary>Pulls up to five bars off the board.</summary>
    Magnetic = 0,

    /// <summary>One continue of a lost game.</summary>
    Heart = 1,
}
