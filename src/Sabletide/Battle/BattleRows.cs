using Sabletide.Engine.Scenes;

namespace Sabletide.Battle;

/// <summary>
/// The list filling of the battle screens: rows are made from the template only when there are
/// more entries than rows, exactly the first entry-count rows are shown, and row i shows entry i.
/// </summary>
public static class BattleRows
{
    public static void Fill<TRow, TEntry>(List<TRow> rows, IReadOnlyList<TEntry> entries, Func<TRow> makeRow, Action<TRow, TEntry> fill)
        where TRow : Component
    {
        while (rows.Count < entries.Count) rows.Add(makeRow());
        for (int i = 0; i < rows.Count; i++)
        {
            bool shown = i < entries.Count;
            rows[i].Node.SetActive(shown);
            if (shown) fill(rows[i], entries[i]);
        }
    }
}
