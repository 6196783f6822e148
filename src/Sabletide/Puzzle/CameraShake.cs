using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>A short shake of the board camera, played on a bomb blast.</summary>
public sealed class CameraShake : Component
{
    public const float Duration = 0.3f;
    public const float Amplitude = 12f;

    private float _left;

    public void Play() => _left = Duration;

    protected internal override void LateUpdate()
    {
        var camera = Node.GetComponent<Camera>();
        if (camera == null) return;
        if (_left <= 0)
        {
            camera.ShakeOffset = Vector2.Zero;
            return;
        }
        _left -= Engine.Hosts.GameHost.Current.Clock.DeltaTime;
        float s = Amplitude * MathF.Max(0, _left) / Duration;
        camera.ShakeOffset = new Vector2(MathF.Sin(_left * 90f) * s, MathF.Cos(_left * 70f) * s);
    }
}
