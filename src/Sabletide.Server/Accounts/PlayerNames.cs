using System.Collections.Immutable;
using System.Security.Cryptography;

namespace Sabletide.Server.Accounts;

/// <summary>The name other players see: made up by the server for each account, never taken from the player.</summary>
internal static class PlayerNames
{
    private static readonly ImmutableArray<string> Adjectives =
    [
        "Brave", "Calm", "Clever", "Swift", "Lucky", "Merry", "Quiet", "Bold", "Bright", "Jolly",
        "Nimble", "Sunny", "Witty", "Gentle", "Keen", "Plucky", "Rapid", "Steady", "Sly", "Proud",
    ];

    private static readonly ImmutableArray<string> Animals =
    [
        "Otter", "Falcon", "Panda", "Tiger", "Heron", "Badger", "Lynx", "Robin", "Koala", "Fox",
        "Marten", "Puffin", "Gecko", "Bison", "Crane", "Wolf", "Hare", "Owl", "Seal", "Yak",
    ];

    public static string New() =>
        $"{Adjectives[RandomNumberGenerator.GetInt32(Adjectives.Length)]}{Animals[RandomNumberGenerator.GetInt32(Animals.Length)]}{RandomNumberGenerator.GetInt32(10, 100)}";
}
