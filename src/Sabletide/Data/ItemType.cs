namespace Sabletide.Data;

/// <summary>Kinds of items the player holds.</summary>
public enum ItemType
{
    Magnetic = 0,
    Heart = 1,
}
