namespace Sabletide.Engine.Scenes;

/// <summary>Render-layer names the engine knows; the game adds its own.</summary>
public static class RenderLayers
{
    public const string Default = "Default";
}
