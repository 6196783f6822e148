/*
 * Polls the node's Selectable each frame and, when its pressed state changes, calls OnPointerDown
 * or OnPointerUp to change the node's scale. Both work from the scale captured in Start, so
 * repeated presses do not shrink it further. Without a Selectable, Update sees no press.
 */
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Press zoom: the element shrinks to 0.8 of its scale while pressed and springs back on release.</summary>
public sealed class UIEffect : Component
{
    public enum EffectType { None = 0, Zoom = 1 }

    public EffectType type = EffectType.Zoom;
    public Vector2 initScale = Vector2.One;

    private Selectable? _pressable;
    private bool _wasPressed;

    protected internal override void Start()
    {
        initScale = Node.LocalScale;
        _pressable = Node.GetComponent<Selectable>();
    }

    protected internal override void Update()
    {
        bool pressed = _pressable?.IsPressed ?? false;
        if (pressed == _wasPressed) return;
        _wasPressed = pressed;
        if (pressed) OnPointerDown(); else OnPointerUp();
    }

    public void OnPointerDown()
    {
        if (type != EffectType.Zoom) return;
        var tweens = GameHost.Current.Tweens;
        // Ends tweens tagged with this node, so two do not write the scale at once; SetTarget
        // below gives the new tween that tag.
        tweens.KillTarget(Node);
        tweens.To(Node, () => Node.LocalScale, v => Node.LocalScale = v, initScale * 0.8f, 0.2f).SetTarget(Node);
    }

    public void OnPointerUp()
    {
        if (type != EffectType.Zoom) return;
        var tweens = GameHost.Current.Tweens;
        tweens.KillTarget(Node);
        tweens.To(Node, () => Node.LocalScale, v => Node.LocalScale = v, initScale, 0.12f).SetTarget(Node);
        Node.LocalScale = initScale;
    }
}
