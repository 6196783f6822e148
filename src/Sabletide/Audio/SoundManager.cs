namespace Sabletide.Audio;

/// <summary>
/// Plays game, combo and system effects by their index in the three clip lists. The clip lists
/// and the device are not wired yet, so every call plays nothing.
/// </summary>
public sealed class SoundManager
{
    private static SoundManager? _instance;

    public static SoundManager inst => _instance ??= new SoundManager();

    public void SystemSound(int num) { }

    public void GameSound(int num) { }

    public void ComboSound(int num) { }
}
