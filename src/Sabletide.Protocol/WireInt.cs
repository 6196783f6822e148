namespace Sabletide.Protocol;

/// <summary>The wire's whole numbers are 32-bit where the protocol says int (amounts in cents, ids, counts).</summary>
public static class WireInt
{
    /// <summary>A server value as the wire's int; one beyond its range throws, so that it fails the request instead of travelling wrapped.</summary>
    public static int Of(long value) => checked((int)value);
}
