using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Spins its element at 100 degrees a second, clockwise when <see cref="isForward"/>.</summary>
public sealed class AutoRotation : Component
{
    public const float DegreesPerSecond = 100;
    public bool isForward = true;

    protected internal override void Update() =>
        Node.Rotation += (isForward ? -1 : 1) * DegreesPerSecond * GameHost.Current.Clock.DeltaTime;
}
