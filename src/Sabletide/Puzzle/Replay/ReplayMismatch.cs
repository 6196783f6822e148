namespace Sabletide.Puzzle.Replay;

/// <summary>
/// Where a turn log and the rules part: the game, the turn (a magnet line takes the number of the
/// turn before it), the field, what the rules give and what the line says.
/// </summary>
public sealed record ReplayMismatch(int Game, int Turn, bool Magnet, int Line, string Field, string Expected, string Found)
{
    public override string ToString() =>
        $"game {Game}, turn {Turn}{(Magnet ? " (magnet)" : "")}, line {Line}: \"{Field}\" expected {Expected}, found {Found}";

    /// <summary>A list of rows as the log writes it.</summary>
    public static string Rows(IEnumerable<string> rows) => "[" + string.Join(",", rows.Select(r => "\"" + r + "\"")) + "]";
}
