using System.Collections.Frozen;
using Sabletide.Engine.Hosts;

namespace Sabletide.Ui;

/// <summary>
/// Finds view templates by resource path. Templates written as code come from the game library's
/// <see cref="IViewTemplateSet"/>s named by <see cref="ViewTemplateSetAttribute"/>, registered once for the process; a template registered as a
/// resource of the running host (data, or a test's own) is found first.
/// </summary>
public static class ViewTemplates
{
    private static readonly FrozenDictionary<string, ViewTemplate> Code = FindCodeTemplates();

    private static FrozenDictionary<string, ViewTemplate> FindCodeTemplates()
    {
        var code = new Dictionary<string, ViewTemplate>();
        var sets = typeof(ViewTemplates).Assembly.GetCustomAttributes(typeof(ViewTemplateSetAttribute), false)
            .Cast<ViewTemplateSetAttribute>()
            .OrderBy(a => a.Set.FullName, StringComparer.Ordinal);
        foreach (var set in sets)
            foreach (var (view, build) in ((IViewTemplateSet)Activator.CreateInstance(set.Set)!).Templates)
                if (!code.TryAdd(view.Path, new ViewTemplate(view.Path, build)))
                    throw new InvalidOperationException($"Two code templates for '{view.Path}' (the second in {set.Set.Name}).");
        return code.ToFrozenDictionary();
    }

    /// <summary>The template at the path, or null when there is none.</summary>
    public static ViewTemplate? Load(string path)
    {
        var resources = GameHost.Current.Resources;
        if (resources.Exists(path)) return resources.Load<ViewTemplate>(path);
        return Code.GetValueOrDefault(path);
    }
}
