using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Places the children of <see cref="root"/> evenly on a circle, each turned to face outward.</summary>
public sealed class CircleLayout : Component
{
    public Node? root;
    public float radius = 100;
    /// <summary>Clockwise when true.</summary>
    public bool isForward = true;
    public readonly List<Node> objs = new();

    public void Refresh()
    {
        var parent = root ?? Node;
        objs.Clear();
        for (int i = 0; i < parent.ChildCount; i++) objs.Add(parent.GetChild(i));
        int n = objs.Count;
        for (int i = 0; i < n; i++)
        {
            float angle = 360f / n * i * (isForward ? -1 : 1);
            float rad = angle * MathF.PI / 180f;
            var child = objs[i];
            child.LocalPosition = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * radius;
            child.Rotation = angle;
        }
    }
}
