using Xunit.Abstractions;
using Xunit.Sdk;

namespace Sabletide.Tests.Support;

/// <summary>
/// Runs the test classes, and the tests in each, in a shuffled order when SABLETIDE_TEST_SHUFFLE
/// holds a seed, in the usual order otherwise; SABLETIDE_TEST_REPEAT=N runs the whole list N times
/// in the one process. A test that passes only after (or only before) some other test has run, or
/// only in a fresh process, shows up this way.
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string EnvironmentVariable = "SABLETIDE_TEST_SHUFFLE";
    public const string RepeatVariable = "SABLETIDE_TEST_REPEAT";
    public const string TypeName = "Sabletide.Tests.Support.ShuffledOrder";
    public const string AssemblyName = "Sabletide.Tests";

    private static readonly int? Seed = int.TryParse(Environment.GetEnvironmentVariable(EnvironmentVariable), out var seed) ? seed : null;
    private static readonly int Repeat = int.TryParse(Environment.GetEnvironmentVariable(RepeatVariable), out var n) && n > 1 ? n : 1;

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Order(testCases, c => c.UniqueID);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        var ordered = Order(testCollections, c => c.DisplayName).ToList();
        return Enumerable.Repeat(ordered, Repeat).SelectMany(static round => round);
    }

    private static IEnumerable<T> Order<T>(IEnumerable<T> items, Func<T, string> key)
    {
        // A stable order first, so one seed always gives the same shuffle.
        var list = items.OrderBy(key, StringComparer.Ordinal).ToList();
        if (Seed is not { } seed) return list;
        var random = new Random(seed);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
