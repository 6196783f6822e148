using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Input;

/// <summary>
/// Sends pointer events to elements: the topmost target under the pointer in the last drawn
/// frame, bubbling up to the nearest <see cref="IPointerHandler"/>.
/// </summary>
public sealed class PointerDispatcher
{
    private IPointerHandler? _pressed;
    private Vector2 _last;

    /// <summary>Whether this frame's press landed on an element (so the game world should ignore it).</summary>
    public bool PressHitElement { get; private set; }

    /// <summary>The element this frame's press landed on (the topmost pointer target), or null.</summary>
    public Node? PressTarget { get; private set; }

    /// <summary>The element this frame's mouse wheel turned over (the topmost pointer target), or null.</summary>
    public Node? WheelTarget { get; private set; }

    internal void Dispatch(InputState input, SceneRenderer renderer)
    {
        var p = input.PointerPosition;
        WheelTarget = input.WheelDelta != 0 ? renderer.HitTest(p) : null;
        if (input.PointerPressed)
        {
            var hit = renderer.HitTest(p);
            PressHitElement = hit != null;
            PressTarget = hit;
            var h = FindHandler(hit);
            _pressed = h != null && h.AcceptsPointer ? h : null;
            _pressed?.OnPointerDown(p);
            _last = p;
        }
        else if (!input.PointerHeld && !input.PointerReleased)
        {
            PressHitElement = false;
            PressTarget = null;
        }
        if (_pressed != null && input.PointerHeld && p != _last)
        {
            _pressed.OnDrag(p, p - _last);
            _last = p;
        }
        if (input.PointerReleased && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.OnPointerUp(p);
            if (FindHandler(renderer.HitTest(p)) == pressed && pressed.AcceptsPointer) pressed.OnPointerClick(p);
        }
    }

    private static IPointerHandler? FindHandler(Node? node)
    {
        for (var n = node; n != null; n = n.Parent)
        {
            var comps = n.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && !comps[i].IsDestroyed && comps[i].Enabled) return h;
        }
        return null;
    }
}
