using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>
/// A scrolling viewport: its <see cref="Content"/> child moves with drags (vertical or horizontal)
/// and with the mouse wheel over it, glides on after release, stays within bounds and is clipped to
/// the viewport. Marks show that more content lies beyond either end.
/// </summary>
public sealed class ScrollList : Component, IPointerHandler
{
    public Node? Content;
    public bool Vertical = true;
    /// <summary>Velocity damping per second after release (0–1 kept per second).</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>How far one notch of the mouse wheel moves the content, in node units.</summary>
    public float WheelStep = 160;
    /// <summary>Shown while content lies past the far end (more rows below), and past the start.</summary>
    public Node? MoreAfterMark, MoreBeforeMark;
    private float _velocity;
    private bool _dragging;

    /// <summary>Scroll position: how far the content has moved from its start, in node units.</summary>
    public float Offset { get; private set; }

    public float MaxOffset
    {
        get
        {
            if (Content == null) return 0;
            var view = Layout.RectSize(Node);
            var content = Layout.RectSize(Content);
            return MathF.Max(0, Vertical ? content.Y - view.Y : content.X - view.X);
        }
    }

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0, MaxOffset);
        _velocity = 0;
        Apply();
    }

    void IPointerHandler.OnPointerDown(Vector2 p) { _dragging = true; _velocity = 0; }
    void IPointerHandler.OnPointerUp(Vector2 p) => _dragging = false;

    void IPointerHandler.OnDrag(Vector2 p, Vector2 delta)
    {
        float d = Vertical ? delta.Y : -delta.X;
        Offset = Math.Clamp(Offset + d, 0, MaxOffset);
        float dt = GameHost.Current.Clock.RealDeltaTime;
        if (dt > 0) _velocity = d / dt;
        Apply();
    }

    protected internal override void LateUpdate()
    {
        Wheel();
        MoreAfterMark?.SetActive(Offset < MaxOffset - 1);
        MoreBeforeMark?.SetActive(Offset > 1);
        if (_dragging || _velocity == 0) { Apply(); return; }
        float dt = GameHost.Current.Clock.RealDeltaTime;
        Offset = Math.Clamp(Offset + _velocity * dt, 0, MaxOffset);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 1 || Offset <= 0 || Offset >= MaxOffset) _velocity = 0;
        Apply();
    }

    /// <summary>A wheel turned over the viewport, with nothing of another canvas (a dialog over the list) under the pointer.</summary>
    private void Wheel()
    {
        var host = GameHost.Current;
        float notches = host.Input.WheelDelta;
        if (notches == 0 || _dragging) return;
        var local = Layout.ScreenToLocal(Node, host.Input.PointerPosition);
        if (!Layout.LocalRect(Node).Contains(local)) return;
        if (host.Pointer.WheelTarget is { } target && Layout.RootCanvas(target) != Layout.RootCanvas(Node)) return;
        _velocity = 0;
        // Turned away from the player, the wheel scrolls back up the list.
        Offset = Math.Clamp(Offset - notches * WheelStep, 0, MaxOffset);
        Apply();
    }

    private void Apply()
    {
        if (Content == null) return;
        Content.LocalPosition = Vertical ? new Vector2(Content.LocalPosition.X, Offset) : new Vector2(-Offset, Content.LocalPosition.Y);
    }
}
