using System.Text.RegularExpressions;

namespace Sabletide.Tests.Architecture;

/// <summary>
/// Which folders of the game library use which, read from the sources the way tools/folder-deps.py
/// reads them: a folder is a namespace below Sabletide (App.Bus stands apart from App, as the layer
/// under everything), and a file uses a folder when it has a <c>using</c> line for it or names one of
/// its types or sub-namespaces by a qualified name.
/// </summary>
public sealed partial class FolderGraph
{
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> _uses = new();

    /// <summary>The graph of the files (path, text) given.</summary>
    public static FolderGraph Of(IEnumerable<(string Path, string Text)> sources)
    {
        var files = sources.Select(f => (f.Path, f.Text, Namespace: NamespaceLine().Match(f.Text)))
            .Where(f => f.Namespace.Success).Select(f => (f.Path, f.Text, Namespace: f.Namespace.Groups[1].Value)).ToList();
        // What a qualified name may start with: a folder, followed by one of its types or sub-namespaces.
        var members = new Dictionary<string, HashSet<string>>();
        foreach (var (_, text, ns) in files)
        {
            var top = Folder(ns);
            if (!members.TryGetValue(top, out var names)) members[top] = names = new HashSet<string>();
            foreach (Match m in Declared().Matches(text)) names.Add(m.Groups[1].Value);
            var parts = ns.Split('.');
            if (parts.Length > 1 && top != "App.Bus") names.Add(parts[1]);
        }
        members.TryAdd("App", new HashSet<string>());
        members["App"].Add("Bus");

        var graph = new FolderGraph();
        foreach (var (path, text, ns) in files)
        {
            var source = Folder(ns);
            foreach (Match m in UsingLine().Matches(text))
            {
                var target = Folder(m.Groups[1].Value);
                if (target != source && members.ContainsKey(target)) graph.Add(source, target, path);
            }
            foreach (var (number, line) in CodeLines(text))
                foreach (Match m in Qualified().Matches(line))
                {
                    var (first, second) = (m.Groups[1].Value, m.Groups[2].Value);
                    var target = (first, second) == ("App", "Bus") ? "App.Bus" : first;
                    if (target != source && members.TryGetValue(first, out var known) && known.Contains(second))
                        graph.Add(source, target, $"{path}:{number}");
                }
        }
        return graph;
    }

    /// <summary>The graph of the game library's sources below <paramref name="root"/>.</summary>
    public static FolderGraph OfFolder(string root) => Of(
        Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(p => !p.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !p.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(p => (Path.GetRelativePath(root, p), File.ReadAllText(p))));

    public bool Uses(string from, string to) => _uses.TryGetValue(from, out var targets) && targets.ContainsKey(to);

    /// <summary>The places (file, or file:line) behind a use.</summary>
    public IEnumerable<string> Where(string from, string to) => Uses(from, to) ? _uses[from][to] : [];

    /// <summary>One circle of uses (the first folder again at its end), or null when there is none.</summary>
    public IReadOnlyList<string>? FindCycle()
    {
        var state = new Dictionary<string, bool>(); // false: on the current path, true: done
        var path = new List<string>();
        foreach (var start in _uses.Keys.Order(StringComparer.Ordinal))
            if (!state.ContainsKey(start) && Visit(start, state, path) is { } cycle) return cycle;
        return null;
    }

    private List<string>? Visit(string folder, Dictionary<string, bool> state, List<string> path)
    {
        state[folder] = false;
        path.Add(folder);
        if (_uses.TryGetValue(folder, out var targets))
            foreach (var next in targets.Keys.Order(StringComparer.Ordinal))
            {
                if (state.TryGetValue(next, out var done))
                {
                    if (!done) return [.. path.Skip(path.IndexOf(next)), next];
                    continue;
                }
                if (Visit(next, state, path) is { } cycle) return cycle;
            }
        path.RemoveAt(path.Count - 1);
        state[folder] = true;
        return null;
    }

    private void Add(string from, string to, string where)
    {
        if (!_uses.TryGetValue(from, out var targets)) _uses[from] = targets = new Dictionary<string, SortedSet<string>>();
        if (!targets.TryGetValue(to, out var places)) targets[to] = places = new SortedSet<string>(StringComparer.Ordinal);
        places.Add(where);
    }

    private static string Folder(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length > 1 && parts[0] == "App" && parts[1] == "Bus" ? "App.Bus" : parts[0];
    }

    private static IEnumerable<(int Number, string Line)> CodeLines(string text)
    {
        int number = 0;
        foreach (var line in text.Split('\n'))
        {
            number++;
            var stripped = line.Trim();
            if (stripped.StartsWith("//") || stripped.StartsWith("using ") || stripped.StartsWith("namespace ") || stripped.StartsWith('*')) continue;
            yield return (number, Literal().Replace(line, "\"\""));
        }
    }

    [GeneratedRegex(@"^\s*namespace\s+Sabletide\.([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?Sabletide\.([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"\b(?:class|struct|enum|interface|record)\s+(\w+)")]
    private static partial Regex Declared();

    [GeneratedRegex(@"(?<![\w.])(?:Sabletide\.)?([A-Z]\w*)\.([A-Z]\w*)")]
    private static partial Regex Qualified();

    [GeneratedRegex(@"""(?:[^""\\]|\\.)*""")]
    private static partial Regex Literal();
}
