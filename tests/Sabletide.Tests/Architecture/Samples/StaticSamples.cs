/*
 * Gives the static-state scan small cases with known verdicts: most holders carry one static that
 * can change, while Fixed gathers forms that must pass unreported.
 */
using System.Collections.Immutable;
using System.Numerics;

namespace Sabletide.Tests.Architecture.Samples;

// Small types the static-state scan is tried on.
#pragma warning disable CS0067, CS0414, CA2211
public static class Counter { public static int Count; }
public static class Settable { public static string Value { get; set; } = ""; }
public static class Raised { public static event Action? Changed; }
public static class Table { public static readonly int[] Items = [1, 2]; }
public static class Memo { public static readonly Dictionary<string, int> Known = new(); }
public sealed class Box { public int Value; }
/// <summary>
/// Reported because Box.Value is not readonly, although the reference to the box is.
/// </summary>
public static class Holder { public static readonly Box Box = new(); }
/// <summary>
/// Positional properties are init-only, so their backing fields are readonly and the record counts
/// as immutable.
/// </summary>
public sealed record Point2(int X, int Y);
public static class Fixed
{
    public const int Limit = 3;
    public static readonly string Name = "n";
    public static readonly Vector2 Size = new(1, 2);
    public static readonly ImmutableArray<string> Names = ["a"];
    public static readonly Point2 Origin = new(0, 0);
    public static readonly Func<int, int> Twice = x => 2 * x;
    /// <summary>
    /// Judged by its element type Point2, not by the collection behind the interface.
    /// </summary>
    public static readonly IReadOnlyList<Point2> Corners = [new(0, 0)];
    /// <summary>
    /// Has no backing field, so the scan sees nothing here.
    /// </summary>
    public static int Computed => Limit * 2;
}
#pragma warning restore CS0067, CS0414, CA2211
