namespace Sabletide.Data;

/// <summary>The start-up steps of the local data, run once on the host before the first game.</summary>
public static class LocalData
{
    /// <summary>
    /// Opens the typed preferences store (written only when asked), loads the game values and
    /// puts the saver on a persistent object, so that pause and quit write them.
    /// </summary>
    public static void Start()
    {
        PrefsManager.inst.Initialize(false, null);
        GameData.Init();
        GameDataSaver.Attach();
    }
}
