using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Audio;

/// <summary>
/// A decaying shake of the camera it sits on. It adds its own share to the camera's shake offset
/// and takes it back the next frame, so several rumbles (a blast, a vibration) add up.
/// </summary>
public sealed class CameraRumble : Component
{
    private float _left, _duration, _amplitude;
    private Vector2 _applied;

    /// <summary>The rumble of <paramref name="camera"/>, added on first use.</summary>
    public static CameraRumble On(Camera camera) => camera.Node.GetComponent<CameraRumble>() ?? camera.Node.AddComponent<CameraRumble>();

    public bool IsPlaying => _left > 0;

    /// <summary>Shakes for <paramref name="duration"/> seconds, starting at <paramref name="amplitude"/> design units; a stronger running shake is kept.</summary>
    public void Play(float duration, float amplitude)
    {
        if (IsPlaying && _amplitude * _left / _duration > amplitude) return;
        _duration = _left = duration;
        _amplitude = amplitude;
    }

    protected internal override void LateUpdate()
    {
        var camera = Node.GetComponent<Camera>();
        if (camera == null) return;
        camera.ShakeOffset -= _applied;
        _applied = Vector2.Zero;
        if (_left <= 0) return;
        // Real time: a vibration shakes even while the game clock is slowed.
        _left -= GameHost.Current.Clock.RealDeltaTime;
        float s = _amplitude * MathF.Max(0, _left) / _duration;
        _applied = new Vector2(MathF.Sin(_left * 90f) * s, MathF.Cos(_left * 70f) * s);
        camera.ShakeOffset += _applied;
    }
}
