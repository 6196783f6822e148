/*
 * Guards the table of bar kinds: for each kind in BarKind.All, its letters and level name must
 * lead back to it, and a kind that takes hits must have its cracked form complete.
 */
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

/// <summary>The kinds' table holds together: every letter and level name reads back to its kind.</summary>
public class BarKindTests
{
    [Fact]
    public void Every_letter_and_level_name_reads_back_to_its_own_kind()
    {
        var letters = BarKind.All.SelectMany(k => k.CrackedLetter is { } c ? new[] { k.Letter, c } : [k.Letter]).ToList();
        Assert.All(letters, c => Assert.True(char.IsUpper(c), $"'{c}' is not an upper-case letter"));
        Assert.Equal(letters.Count, letters.Distinct().Count());
        // LetterList must read like "N, B or C" and keep the order of All, a cracked letter right
        // after its fresh one; Single throws on an entry longer than one character.
        Assert.Equal(letters, BarKind.LetterList.Split([", ", " or "], StringSplitOptions.None).Select(l => l.Single()));
        foreach (var kind in BarKind.All)
        {
            Assert.Equal((kind, false), BarKind.FromLetter(kind.Letter));
            if (kind.CrackedLetter is { } cracked) Assert.Equal((kind, true), BarKind.FromLetter(cracked));
            Assert.Same(kind, BarKind.FromLevelName(kind.LevelName));
            Assert.Equal(LevelTables.Lengths.Length, kind.Weights.Count);
            Assert.Contains(kind.MoveSound, Sabletide.Audio.Sounds.All);
        }
        // The two lookups fail differently: an unknown letter gives null, an unknown level name
        // throws.
        Assert.Null(BarKind.FromLetter('.'));
        Assert.Throws<ArgumentException>(() => BarKind.FromLevelName("MAYBE"));
    }

    [Fact]
    public void A_kind_that_takes_hits_has_a_cracked_letter_and_picture()
    {
        foreach (var kind in BarKind.All.Where(k => k.HitsToCrack > 0))
        {
            Assert.NotNull(kind.CrackedLetter);
            Assert.NotNull(kind.CrackedPicture);
            Assert.True(kind.TakesHit(kind.FreshCounter));
            Assert.False(kind.IsCracked(kind.FreshCounter));
            // A counter of 0 marks the cracked state, so FreshCounter must differ from 0.
            Assert.True(kind.IsCracked(0));
        }
    }
}
