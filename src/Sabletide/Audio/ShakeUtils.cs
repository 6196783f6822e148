namespace Sabletide.Audio;

/// <summary>Vibration and haptic feedback; on the desktop these become camera shakes once wired.</summary>
public sealed class ShakeUtils
{
    private static ShakeUtils? _instance;

    public static ShakeUtils Instance => _instance ??= new ShakeUtils();

    public void ShakeSuccess() { }

    public void ShakeFaild() { }

    public void Shake() { }
}
