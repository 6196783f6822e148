using System.Text;
using Raylib_cs;
using Sabletide.Desktop.Rendering;
using Sabletide.Engine.Input;

namespace Sabletide.Desktop.Hosts;

/// <summary>
/// Feeds the window's mouse and keyboard to the engine's input state once per frame. A press and
/// release that both fell between two frames still count: keys through Raylib's queue of pressed
/// keys, the mouse through the raw button events of <see cref="X11Events"/>, reported as a press
/// in this frame and the release in the next.
/// </summary>
internal sealed class WindowInput(X11Events? raw)
{
    private bool _reportedDown, _releaseNext;

    /// <param name="pointer">False while the built-in player owns the pointer.</param>
    public void Poll(InputState input, Letterbox box, bool pointer = true)
    {
        var (presses, releases) = raw?.Drain() ?? (0, 0);
        if (pointer)
        {
            var mouse = Raylib.GetMousePosition();
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (_releaseNext)
            {
                down = false;
                _releaseNext = false;
            }
            else if (!down && !_reportedDown && presses > 0 && releases > 0 && OverWindow(mouse))
            {
                // The whole click happened since the last frame: press now, release in the next frame.
                down = true;
                _releaseNext = true;
            }
            _reportedDown = down;
            input.SetPointer(box.ToScreenPoint(mouse), down);
        }
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Escape: input.QueueBack(); break;
                case KeyboardKey.Backspace: input.QueueTyped('\b'); break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter: input.QueueTyped('\n'); break;
                // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
                case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
            }
        }
        Span<char> units = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(units);
            for (int i = 0; i < n; i++) input.QueueTyped(units[i]);
        }
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueTyped('\b');
    }

    private static bool OverWindow(System.Numerics.Vector2 mouse) =>
        mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
}
