using System.Text;

namespace Sabletide.Util;

/// <summary>Random digit strings for identifiers that must not follow the game's seeded randomness.</summary>
public static class RandomStringBuilder
{
    /// <summary><paramref name="length"/> random decimal digits, each from a generator seeded by a new GUID.</summary>
    public static string CreateNum(int length)
    {
        var sb = new StringBuilder(Math.Max(length, 0));
        for (int i = 0; i < length; i++) sb.Append((char)('0' + new Random(Guid.NewGuid().GetHashCode()).Next(10)));
        return sb.ToString();
    }
}
