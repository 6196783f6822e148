using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Bench.App;

/// <summary>
/// The live nodes of a host by where they hang: the count of each subtree two levels down
/// ("root/child"), so that two censuses taken at the same point of two games show which part grew.
/// </summary>
public static class NodeCensus
{
    public static Dictionary<string, int> Of(GameHost host)
    {
        var census = new Dictionary<string, int>();
        foreach (var scene in new[] { host.Scenes.PersistentScene, host.Scenes.ActiveScene })
        {
            foreach (var root in scene.RootNodes)
            {
                Add(census, root.Name, 1);
                for (int i = 0; i < root.ChildCount; i++)
                {
                    var child = root.GetChild(i);
                    Add(census, root.Name + "/" + child.Name, Count(child));
                }
            }
        }
        return census;
    }

    /// <summary>The places whose count differs, largest change first.</summary>
    public static IEnumerable<(string Place, int Before, int After)> Changes(Dictionary<string, int> before, Dictionary<string, int> after) =>
        before.Keys.Union(after.Keys)
            .Select(k => (k, before.GetValueOrDefault(k), after.GetValueOrDefault(k)))
            .Where(c => c.Item2 != c.Item3)
            .OrderByDescending(c => Math.Abs(c.Item3 - c.Item2));

    private static void Add(Dictionary<string, int> census, string place, int n) => census[place] = census.GetValueOrDefault(place) + n;

    private static int Count(Node node)
    {
        int n = 1;
        for (int i = 0; i < node.ChildCount; i++) n += Count(node.GetChild(i));
        return n;
    }
}
