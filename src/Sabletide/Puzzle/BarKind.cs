using Sabletide.Art;
using Sabletide.Audio;
using Sabletide.Engine.Rendering;

namespace Sabletide.Puzzle;

/// <summary>
/// A kind of bar, and everything that differs by kind: its letter in board texts, its name in the
/// level lists and its share of them per level, its colour and picture, the sound of moving it,
/// the hits it takes and whether it blasts. The rules, the look, the board texts and the
/// built-in player's look-ahead all read it from here, so a new kind is one more entry in
/// <see cref="All"/> (with its picture in Art and its sound in Audio's sound table).
/// </summary>
public sealed class BarKind
{
    public static readonly BarKind Bomb = new()
    {
        Name = "bomb",
        Letter = 'B',
        LevelName = "BOMB",
        Weights = [0, 3, 2, 2, 3, 3, 4, 5, 6, 7, 8],
        Colour = Palette.Bomb,
        Picture = () => GameArt.BombBar,
        MoveSound = Sounds.SlideBomb,
        Blasts = true,
    };

    public static readonly BarKind Hard = new()
    {
        Name = "hard",
        Letter = 'H',
        CrackedLetter = 'C',
        LevelName = "STONE",
        Weights = [0, 0, 0, 0, 0, 1, 2, 3, 4, 5, 6],
        Colour = Palette.Hard,
        Picture = () => GameArt.HardBar,
        CrackedPicture = () => GameArt.CrackedBar,
        MoveSound = Sounds.SlideStone,
        HitsToCrack = 1,
    };

    public static readonly BarKind Normal = new()
    {
        Name = "normal",
        Letter = 'N',
        LevelName = "NOT",
        Weights = [100, 97, 98, 98, 97, 96, 94, 92, 90, 88, 86],
        MoveSound = Sounds.SlideBar,
    };

    /// <summary>
    /// Every kind, in the order the level lists are filled: the rows of a seeded game are drawn from
    /// lists shuffled after filling, so this order is part of every seed's games (a new kind goes last).
    /// </summary>
    public static readonly IReadOnlyList<BarKind> All = [Bomb, Hard, Normal];

    private BarKind() { }

    public required string Name { get; init; }

    /// <summary>Upper case at the bar's leftmost cell of a board text, lower case on its other cells.</summary>
    public required char Letter { get; init; }

    /// <summary>The letter of a bar of this kind once cracked; only for kinds that take hits.</summary>
    public char? CrackedLetter { get; init; }

    /// <summary>The entry of the level lists that draws this kind.</summary>
    public required string LevelName { get; init; }

    /// <summary>Entries per 100 of each level's kind list, index = level (every level's kinds add up to 100).</summary>
    public required IReadOnlyList<int> Weights { get; init; }

    /// <summary>The colour of every bar of this kind; none: a colour of the palette's for the bar's length.</summary>
    public Color? Colour { get; init; }

    /// <summary>The picture of every bar of this kind; none: the bar of its length in its colour.</summary>
    public Func<Sprite>? Picture { get; init; }

    /// <summary>The picture once cracked; only for kinds that take hits.</summary>
    public Func<Sprite>? CrackedPicture { get; init; }

    /// <summary>Played when a move of a bar of this kind is committed.</summary>
    public required Sound MoveSound { get; init; }

    /// <summary>
    /// Hits a bar takes before a hit removes it (a clear or a blast cracks it instead); 0 for kinds
    /// any hit removes. Board texts tell only whole from cracked, so a kind of more than one hit
    /// would need a letter per hit taken.
    /// </summary>
    public int HitsToCrack { get; init; }

    /// <summary>In a cleared row it burns instead of flying off, and blasts the bars around it.</summary>
    public bool Blasts { get; init; }

    /// <summary>The hit counter of a new bar (1 for kinds that take no hits, as for every new bar).</summary>
    public int FreshCounter => Math.Max(1, HitsToCrack);

    /// <summary>Whether a bar with <paramref name="counter"/> hits left survives the next hit, cracked.</summary>
    public bool TakesHit(int counter) => HitsToCrack > 0 && counter >= 1;

    /// <summary>Whether a bar with <paramref name="counter"/> hits left has been hit.</summary>
    public bool IsCracked(int counter) => HitsToCrack > 0 && counter < HitsToCrack;

    public char LetterOf(bool cracked) => cracked ? CrackedLetter ?? Letter : Letter;

    /// <summary>The kind of an upper-case board-text letter, and whether it marks a cracked bar; none for another character.</summary>
    public static (BarKind Kind, bool Cracked)? FromLetter(char letter)
    {
        foreach (var kind in All)
        {
            if (kind.Letter == letter) return (kind, false);
            if (kind.CrackedLetter == letter) return (kind, true);
        }
        return null;
    }

    /// <summary>Every letter a bar may start with, as a refusal lists them: "B, H, C or N".</summary>
    public static string LetterList
    {
        get
        {
            var letters = All.SelectMany(k => k.CrackedLetter is { } c ? new[] { k.Letter, c } : [k.Letter]).ToArray();
            return string.Join(", ", letters[..^1]) + " or " + letters[^1];
        }
    }

    /// <summary>The kind a level-list entry draws.</summary>
    public static BarKind FromLevelName(string name)
    {
        foreach (var kind in All)
            if (kind.LevelName == name) return kind;
        throw new ArgumentException($"No bar kind is called \"{name}\" in the level lists.", nameof(name));
    }

    public override string ToString() => Name;
}
