using System.Collections.Immutable;
namespace Sabletide.Ads.HouseAds;

/// <summary>
/// One house ad: a feature of the game, its title and text keys, and the board its picture shows
/// (rows bottom first; a bar is its kind letter N, B or H in upper case on its first cell and in
/// lower case on the rest, "." an empty cell).
/// </summary>
public sealed record HouseAdCreative(string Id, string TitleKey, string BodyKey, ImmutableArray<string> Board, string Badge)
{
    public static readonly ImmutableArray<HouseAdCreative> All =
    [
        new("MAGNET", "LB_HOUSEAD_MAGNET_TITLE", "LB_HOUSEAD_MAGNET_BODY", ["Nnn.Nn.N", "N.Nnnn..", "Hh.Nn.Nn", "..Nnn.N."], "×5"),
        new("BOMB", "LB_HOUSEAD_BOMB_TITLE", "LB_HOUSEAD_BOMB_BODY", ["NnBb.Nnn", "Nn.Nnn.N", ".Nn..Bb.", "Nnn....."], "!"),
        new("BATTLE", "LB_HOUSEAD_BATTLE_TITLE", "LB_HOUSEAD_BATTLE_BODY", ["Nnnn.Nnn", "Nn.Hh.Nn", ".Nnn.Nn.", "...Nn..."], "VS"),
        new("COMBO", "LB_HOUSEAD_COMBO_TITLE", "LB_HOUSEAD_COMBO_BODY", ["NnNnnNnn", "Nnn.Nn.N", "N.Nnnn..", "..Nn.Nn."], "COMBO"),
    ];

    /// <summary>The creative for the n-th show: they take turns.</summary>
    public static HouseAdCreative ForShow(int n) => All[((n % All.Length) + All.Length) % All.Length];
}
