using System.Numerics;

namespace Sabletide.Engine.Input;

/// <summary>
/// Pointer and key input of the current frame. Positions are in design units of the screen:
/// origin at the centre, y up. The host feeds it before each frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Name of the back key among the key names (Esc on the desktop).</summary>
    public const string BackKey = "Escape";

    private bool _down, _wasDown, _backQueued;
    private readonly HashSet<string> _released = new(StringComparer.Ordinal), _releasedFrame = new(StringComparer.Ordinal);
    private readonly List<string> _pressed = new(), _pressedFrame = new();
    private float _wheel;
    private Vector2 _queuedPosition;

    /// <summary>The primary button went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The primary button went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The primary button is held.</summary>
    public bool PointerHeld => _down;

    /// <summary>Pointer position in screen design units (centre origin, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The back key (Esc on the desktop) was pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Takes this frame's back key for whatever stands on top, so that nothing beneath acts on it too.</summary>
    public void ConsumeBack() => BackPressed = false;

    /// <summary>Host side: the pointer is at <paramref name="position"/> and the button is (not) down.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        _queuedPosition = position;
        _down = down;
    }

    private readonly List<char> _typed = new(), _typedFrame = new();

    /// <summary>Characters typed this frame ('\b' for backspace, '\n' for Enter).</summary>
    public IReadOnlyList<char> TypedText => _typedFrame;

    /// <summary>Host side: a character was typed since the last frame.</summary>
    public void QueueTyped(char c) => _typed.Add(c);

    /// <summary>Host side: the back key was pressed since the last frame.</summary>
    public void QueueBack() => _backQueued = true;

    /// <summary>
    /// Whether the named key went up this frame. Key names: "A"–"Z", "Zero"–"Nine", "Space",
    /// "Enter", "Tab", "Backspace", "Escape", "Left", "Right", "Up", "Down", "F1"–"F12", …
    /// </summary>
    public bool KeyReleased(string key) => _releasedFrame.Contains(key);

    /// <summary>Host side: the named key went up since the last frame.</summary>
    public void QueueKeyReleased(string key) => _released.Add(key);

    /// <summary>Whether the named key went down this frame, or repeated while held (names as for <see cref="KeyReleased"/>).</summary>
    public bool KeyPressed(string key) => _pressedFrame.Contains(key);

    /// <summary>How many times the named key went down (or repeated) this frame.</summary>
    public int KeyPressCount(string key)
    {
        int n = 0;
        foreach (var k in _pressedFrame) if (k == key) n++;
        return n;
    }

    /// <summary>Host side: the named key went down (or repeated) since the last frame.</summary>
    public void QueueKeyPressed(string key) => _pressed.Add(key);

    /// <summary>Mouse wheel turned this frame, in notches: positive away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Host side: the wheel turned by <paramref name="notches"/> since the last frame.</summary>
    public void QueueWheel(float notches) => _wheel += notches;

    /// <summary>Takes this frame's presses of <paramref name="key"/>, so that nothing beneath acts on them too.</summary>
    public void ConsumeKey(string key) => _pressedFrame.RemoveAll(k => k == key);

    /// <summary>Latches the host's state for the frame that begins.</summary>
    internal void BeginFrame()
    {
        PointerPosition = _queuedPosition;
        PointerPressed = _down && !_wasDown;
        PointerReleased = !_down && _wasDown;
        _wasDown = _down;
        BackPressed = _backQueued;
        _backQueued = false;
        // Most frames have no keys at all: nothing to move then.
        if (_releasedFrame.Count > 0) _releasedFrame.Clear();
        if (_released.Count > 0)
        {
            _releasedFrame.UnionWith(_released);
            _released.Clear();
        }
        if (_pressedFrame.Count > 0) _pressedFrame.Clear();
        if (_pressed.Count > 0)
        {
            _pressedFrame.AddRange(_pressed);
            _pressed.Clear();
        }
        WheelDelta = _wheel;
        _wheel = 0;
        if (_typedFrame.Count > 0) _typedFrame.Clear();
        if (_typed.Count > 0)
        {
            _typedFrame.AddRange(_typed);
            _typed.Clear();
        }
    }
}
