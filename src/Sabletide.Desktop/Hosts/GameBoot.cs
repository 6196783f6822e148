using Sabletide.Engine.Hosts;
using Sabletide.Showcase;

namespace Sabletide.Desktop.Hosts;

/// <summary>Starts the game on a host, whichever host it is.</summary>
public static class GameBoot
{
    /// <summary>Registers the scenes and shows the first one; true when that is the showcase (the game has no start scene yet).</summary>
    public static bool Start(GameHost host)
    {
        ShowcaseScene.Register(host.Scenes);
        if (host.Scenes.ActiveScene.Name.Length > 0) return false;
        host.Scenes.ActivateNow(ShowcaseScene.Name);
        return true;
    }
}
