using Sabletide.Engine.Scenes;

namespace Sabletide.Data;

/// <summary>
/// Writes the game values and the preferences file when the app goes to the background and when
/// it quits. Put it on a persistent scene object at start-up (<see cref="Attach"/>).
/// </summary>
public sealed class GameDataSaver : Component
{
    /// <summary>A persistent object carrying the saver.</summary>
    public static GameDataSaver Attach()
    {
        var node = new Node(nameof(GameDataSaver));
        node.MarkPersistent();
        return node.AddComponent<GameDataSaver>();
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (paused) GameData.SaveData(true);
    }

    protected internal override void OnApplicationQuit() => GameData.SaveData(true);
}
