using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Physics;

/// <summary>A rectangle for point hit-tests: the node's rectangle, or <see cref="Size"/> around its pivot.</summary>
public sealed class BoxCollider : Component
{
    /// <summary>Size in the node's units; zero uses the node's rectangle.</summary>
    public Vector2 Size;
    public Vector2 Offset;

    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(Layout.WorldMatrix(Node), out var inv)) return false;
        var p = Vector2.Transform(worldPoint, inv) - Offset;
        if (Size != Vector2.Zero)
            return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
        var r = Layout.LocalRect(Node);
        return r.Contains(p);
    }
}
