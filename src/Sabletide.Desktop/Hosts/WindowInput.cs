using System.Collections.Immutable;
using System.Text;
using Raylib_cs;
using Sabletide.Desktop.Rendering;
using Sabletide.Engine.Input;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine's input state once per frame. Whatever
/// arrives at each poll of the window's events is gathered first, so nothing is lost when the
/// window polls more often than the game steps (while it rests). A press and release that both
/// fell between two frames still count: keys through Raylib's queue of pressed keys, the mouse
/// through the raw button events of <see cref="X11Events"/>, reported as a press in this frame and
/// the release in the next.
/// </summary>
internal sealed class WindowInput(X11Events? raw)
{
    private readonly List<KeyboardKey> _keys = new();
    private readonly List<int> _chars = new();
    private readonly List<string> _released = new();
    private bool _unseenPress, _unseenRelease;
    private float _wheel;
    private bool _reportedDown, _releaseNext;

    /// <summary>Keys whose repeats while held count as presses: the arrows slide and pick, Tab steps on.</summary>
    private static readonly ImmutableArray<KeyboardKey> Repeating = [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Tab];

    private static readonly ImmutableArray<(KeyboardKey Key, string Name)> Keys =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().Select(k => (k, k.ToString())).ToImmutableArray();

    /// <summary>Takes what the last poll of the window's events brought; true when any input came.</summary>
    public bool Gather()
    {
        bool any = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            _keys.Add(key);
            any = true;
        }
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            _chars.Add(c);
            any = true;
        }
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyReleased(key))
            {
                _released.Add(name);
                any = true;
            }
        // A tap whose press and release both came within one poll is in the key queue but never seen
        // released: it is released now.
        foreach (var key in _keys)
            if (!Raylib.IsKeyDown(key) && !Raylib.IsKeyReleased(key) && IndexOf(key) is int i and >= 0 && !_released.Contains(Keys[i].Name))
                _released.Add(Keys[i].Name);
        var (presses, releases) = raw?.Drain() ?? (0, 0);
        // The raw events come on a connection of their own, a poll ahead of or behind the window's.
        if (presses > 0) (_unseenPress, _unseenRelease) = (true, false);
        if (releases > 0 && _unseenPress) _unseenRelease = true;
        foreach (var key in Repeating)
            if (Raylib.IsKeyPressedRepeat(key))
            {
                _keys.Add(key);
                any = true;
            }
        float wheel = Raylib.GetMouseWheelMove();
        _wheel += wheel;
        var delta = Raylib.GetMouseDelta();
        return any || presses + releases > 0 || delta.X != 0 || delta.Y != 0 || wheel != 0
            || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
    }

    /// <param name="pointer">False while the built-in player owns the pointer.</param>
    public void Poll(InputState input, Letterbox box, bool pointer = true)
    {
        if (pointer)
        {
            var mouse = Raylib.GetMousePosition();
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (_releaseNext)
            {
                down = false;
                _releaseNext = false;
            }
            else if (down) _unseenPress = _unseenRelease = false; // the window saw this press itself
            else if (!_reportedDown && _unseenPress && _unseenRelease && OverWindow(mouse))
            {
                // The whole click happened between two polls of the window: press now, release in the next frame.
                down = true;
                _releaseNext = true;
                _unseenPress = _unseenRelease = false;
            }
            _reportedDown = down;
            input.SetPointer(box.ToScreenPoint(mouse), down);
        }
        input.QueueWheel(_wheel);
        _wheel = 0;
        foreach (var key in _keys)
        {
            input.QueueKeyPressed(KeyName(key));
            switch (key)
            {
                case KeyboardKey.Escape: input.QueueBack(); break;
                case KeyboardKey.Backspace: input.QueueTyped('\b'); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: input.QueueTyped('\n'); break;
                // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
                case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
            }
        }
        _keys.Clear();
        foreach (var name in _released) input.QueueKeyReleased(name);
        _released.Clear();
        Span<char> units = stackalloc char[2];
        foreach (int c in _chars)
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(units);
            for (int i = 0; i < n; i++) input.QueueTyped(units[i]);
        }
        _chars.Clear();
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueTyped('\b');
    }

    /// <summary>The engine's name of a key: the keypad's Enter is Enter.</summary>
    private static string KeyName(KeyboardKey key) => key == KeyboardKey.KpEnter ? "Enter" : key.ToString();

    private static bool OverWindow(System.Numerics.Vector2 mouse) =>
        mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();

    private static int IndexOf(KeyboardKey key)
    {
        for (int i = 0; i < Keys.Length; i++)
            if (Keys[i].Key == key) return i;
        return -1;
    }
}
