using System.Runtime.CompilerServices;

namespace Sabletide.Tests.Architecture;

/// <summary>
/// The game library's folders use each other in no circle: each uses only folders below it in the
/// layer picture of docs/ARCHITECTURE.md, and a lower layer reaches a higher one only through a hook.
/// </summary>
public class FolderDependencyTests
{
    [Fact]
    public void TheFoldersUseEachOtherInNoCircle()
    {
        var graph = FolderGraph.OfFolder(SourceRoot());
        var cycle = graph.FindCycle();
        Assert.True(cycle == null, cycle == null ? "" : Explain(graph, cycle));
    }

    /// <summary>The check itself: a use in a circle of two or of three folders is found, a layered set is not.</summary>
    [Theory]
    [InlineData("A:B", "B:A", "", true)]
    [InlineData("A:B", "B:C", "C:A", true)]
    [InlineData("A:B", "B:C", "A:C", false)]
    public void ACircleOfUsesIsFound(string first, string second, string third, bool circle)
    {
        var files = new[] { first, second, third }.Where(f => f.Length > 0).Select(f => f.Split(':'))
            .Select(f => ($"{f[0]}/X{f[0]}.cs", $"using Sabletide.{f[1]};\nnamespace Sabletide.{f[0]};\npublic class X{f[0]} {{ }}\n"))
            .Append(("C/XC.cs", "namespace Sabletide.C;\npublic class XC { }\n"));
        Assert.Equal(circle, FolderGraph.Of(files).FindCycle() != null);
    }

    private static string Explain(FolderGraph graph, IReadOnlyList<string> cycle)
    {
        var steps = cycle.Zip(cycle.Skip(1), (a, b) => $"  {a} -> {b}: {string.Join(", ", graph.Where(a, b).Take(3))}");
        return "Folders use each other in a circle (break it through a hook or the start-up sequence in App):\n" + string.Join("\n", steps);
    }

    private static string SourceRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "src", "Sabletide"));
}
