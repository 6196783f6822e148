using Sabletide.Engine.Hosts;
using Sabletide.Ui.Templates;

namespace Sabletide.Ui;

/// <summary>
/// Finds view templates by resource path. Templates written as code register here once for the
/// process; a template registered as a resource of the running host (data, or a test's own) is
/// found first.
/// </summary>
public static class ViewTemplates
{
    private static readonly Dictionary<string, ViewTemplate> Code = new();

    static ViewTemplates()
    {
        FrameworkTemplates.RegisterAll();
        Screens.Templates.ScreenTemplates.RegisterAll();
        RedPacket.Templates.RedPacketTemplates.RegisterAll();
        Battle.Templates.BattleTemplates.RegisterAll();
    }

    /// <summary>Registers (or replaces) a code template under its path.</summary>
    public static void Register(ViewTemplate template) => Code[template.Path] = template;

    public static void Register(string path, Action<Engine.Scenes.Node> build) => Register(new ViewTemplate(path, build));

    /// <summary>The template at the path, or null when there is none.</summary>
    public static ViewTemplate? Load(string path)
    {
        var resources = GameHost.Current.Resources;
        if (resources.Exists(path)) return resources.Load<ViewTemplate>(path);
        return Code.GetValueOrDefault(path);
    }
}
