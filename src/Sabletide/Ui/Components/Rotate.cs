using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>
/// Turns its element about the vertical axis at 100 degrees a second, like a spinning coin: in a
/// flat tree that is its width following the cosine of the angle.
/// </summary>
public sealed class Rotate : Component
{
    public float angle;
    private float _width = float.NaN;

    protected internal override void Update()
    {
        if (float.IsNaN(_width)) _width = Node.LocalScale.X;
        angle = (angle + AutoRotation.DegreesPerSecond * GameHost.Current.Clock.DeltaTime) % 360f;
        Node.LocalScale = Node.LocalScale with { X = _width * MathF.Cos(angle * MathF.PI / 180f) };
    }
}
