using Sabletide.Engine.Hosts;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Support;

/// <summary>The game controller alive on the running host: the board a test looks at.</summary>
public static class LiveGame
{
    public static GameController Controller
    {
        get
        {
            var found = new List<Sabletide.Engine.Scenes.Component>();
            GameHost.Current.Scenes.CollectLive<GameController>(found);
            return found.Count == 1 ? (GameController)found[0] : throw new InvalidOperationException($"{found.Count} game controllers are alive; a test asks for the board of one.");
        }
    }
}
