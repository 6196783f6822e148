/*
 * Turns a pointer position into a number and shows it by moving two optional nodes. Presses and
 * drags go through SetFromPointer to the Value setter, which stores the number, places the nodes,
 * then raises ValueChanged. Start places them for the initial value.
 */
using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>A horizontal slider: dragging sets a value between min and max; the fill and handle follow.</summary>
public sealed class Slider : Selectable
{
    private float _value;
    public float MinValue;
    public float MaxValue = 1;
    public bool WholeNumbers;
    /// <summary>Stretched from the left to the value.</summary>
    public Node? Fill;
    public Node? Handle;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, MinValue, MaxValue);
            // An unchanged value raises no event but still places the nodes, picking up changed
            // bounds.
            if (v == _value) { Place(); return; }
            _value = v;
            Place();
            ValueChanged?.Invoke(v);
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0;

    public override void OnPointerDown(Vector2 screenPoint)
    {
        base.OnPointerDown(screenPoint);
        SetFromPointer(screenPoint);
    }

    public override void OnDrag(Vector2 screenPoint, Vector2 screenDelta) => SetFromPointer(screenPoint);

    private void SetFromPointer(Vector2 screenPoint)
    {
        var local = Layout.ScreenToLocal(Node, screenPoint);
        var rect = Layout.LocalRect(Node);
        // Subtracting rect.X measures from the left edge: width 200, pivot 0.5 and local.X 50 give
        // (50 + 100) / 200 = 0.75.
        float t = rect.Width > 0 ? Math.Clamp((local.X - rect.X) / rect.Width, 0, 1) : 0;
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void Place()
    {
        float t = NormalizedValue;
        // With zero Size the anchors alone set the width, t times the parent's.
        if (Fill != null) { Fill.AnchorMin = new Vector2(0, 0); Fill.AnchorMax = new Vector2(t, 1); Fill.Pivot = new Vector2(0, 0.5f); Fill.Size = Vector2.Zero; Fill.LocalPosition = Vector2.Zero; }
        if (Handle != null) { Handle.AnchorMin = Handle.AnchorMax = new Vector2(t, 0.5f); Handle.LocalPosition = Vector2.Zero; }
    }

    protected internal override void Start() => Place();
}
