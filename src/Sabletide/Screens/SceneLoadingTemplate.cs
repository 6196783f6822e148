using Sabletide.Ui.Style;
using Sabletide.Engine.Scenes;

namespace Sabletide.Screens;

/// <summary>The cover over a scene change: the plain ground with the logo.</summary>
public static class SceneLoadingTemplate
{
    public static void Build(Node root)
    {
        UiParts.Ground(root);
        ScreenParts.Logo(root, 0, 72);
        root.AddComponent<SceneLoadingView>();
    }
}
