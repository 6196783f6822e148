using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Physics;

/// <summary>A free body: gravity, impulses and spin move its node each frame.</summary>
public sealed class Body : Component
{
    public Vector2 Velocity;
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity;
    public float GravityScale = 1f;
    public float Mass = 1f;

    /// <summary>Adds an instant change of momentum.</summary>
    public void AddImpulse(Vector2 impulse) => Velocity += impulse / Mass;

    /// <summary>Adds an instant change of spin (degrees per second per unit mass).</summary>
    public void AddTorqueImpulse(float torque) => AngularVelocity += torque / Mass;

    internal void Step(float dt, Vector2 gravity)
    {
        Velocity += gravity * GravityScale * dt;
        Node.LocalPosition += Velocity * dt;
        Node.Rotation += AngularVelocity * dt;
    }
}
