using Sabletide.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>A short strong shake of the board camera, played on a bomb blast.</summary>
public sealed class CameraShake : Component
{
    public const float Duration = 0.35f;
    public const float Amplitude = 16f;

    public void Play()
    {
        var camera = Node.GetComponent<Camera>();
        if (camera != null) CameraRumble.On(camera).Play(Duration, Amplitude);
    }
}
