using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Physics;

/// <summary>Moves free bodies each frame and answers point hit-tests against box colliders.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Gravity in units per second squared.</summary>
    public Vector2 Gravity = new(0, -9.81f);

    private readonly List<Component> _bodies = new();

    internal void Step(float dt, SceneManager scenes)
    {
        if (dt <= 0) return;
        _bodies.Clear();
        scenes.CollectLive<Body>(_bodies);
        for (int i = 0; i < _bodies.Count; i++) ((Body)_bodies[i]).Step(dt, Gravity);
    }

    /// <summary>The last-created active collider containing the world point, or null.</summary>
    public BoxCollider? OverlapPoint(Vector2 worldPoint, SceneManager scenes)
    {
        _bodies.Clear();
        scenes.CollectLive<BoxCollider>(_bodies);
        for (int i = _bodies.Count - 1; i >= 0; i--)
        {
            var c = (BoxCollider)_bodies[i];
            if (c.Contains(worldPoint)) return c;
        }
        return null;
    }
}
