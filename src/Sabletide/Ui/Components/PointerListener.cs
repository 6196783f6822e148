using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>
/// Forwards the pointer's click, down, up, enter, exit and drags over an element to optional
/// handlers, and a long press (held more than a second of real time, dragged or not) once per press. It watches
/// the pointer each frame, so it works beside a button on the same element; the element (or
/// something inside it) must be hit by the pointer, as an image is.
/// </summary>
public sealed class PointerListener : Component
{
    public const float LongPressSeconds = 1f;
    /// <summary>How far the pointer moves (design units) before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    public Action<Node>? onClick, onDown, onUp, onEnter, onExit, onBeginDrag, onEndDrag, onLongPress;
    public Action<Node, Vector2>? onDrag;
    /// <summary>The sound played on a click, if any.</summary>
    public eAudioId? clickAudio;

    private bool _hover, _down, _dragging, _longPressed;
    private Vector2 _downAt, _last;
    private double _downTime;

    /// <summary>The listener of the node, added when it has none.</summary>
    public static PointerListener Get(Node go, eAudioId? clickAudio = null)
    {
        var listener = go.GetComponent<PointerListener>() ?? go.AddComponent<PointerListener>();
        listener.clickAudio = clickAudio;
        return listener;
    }

    protected internal override void Update()
    {
        var host = GameHost.Current;
        var input = host.Input;
        var p = input.PointerPosition;
        bool over = IsOver(host.Renderer.HitTest(p));
        if (over != _hover)
        {
            _hover = over;
            (over ? onEnter : onExit)?.Invoke(Node);
        }
        if (input.PointerPressed && over)
        {
            _down = true;
            _dragging = _longPressed = false;
            _downAt = _last = p;
            _downTime = host.Clock.RealTime;
            onDown?.Invoke(Node);
        }
        if (!_down) return;
        if (input.PointerHeld)
        {
            if (!_dragging && Vector2.Distance(p, _downAt) > DragThreshold)
            {
                _dragging = true;
                onBeginDrag?.Invoke(Node);
            }
            if (_dragging && p != _last) onDrag?.Invoke(Node, p - _last);
            _last = p;
            if (!_longPressed && host.Clock.RealTime - _downTime > LongPressSeconds)
            {
                _longPressed = true;
                onLongPress?.Invoke(Node);
            }
        }
        else
        {
            _down = false;
            onUp?.Invoke(Node);
            if (_dragging) onEndDrag?.Invoke(Node);
            else if (over && Pressable()) Click();
        }
    }

    private void Click()
    {
        if (clickAudio is { } sound) UiServices.PlaySound(sound);
        onClick?.Invoke(Node);
    }

    private bool Pressable() => Node.GetComponent<Button>() is not { } button || button.Interactable;

    private bool IsOver(Node? hit)
    {
        for (var n = hit; n != null; n = n.Parent)
            if (n == Node) return true;
        return false;
    }
}
