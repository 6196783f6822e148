using System.Text;
using Raylib_cs;
using Sabletide.Desktop.Rendering;
using Sabletide.Engine.Input;

namespace Sabletide.Desktop.Hosts;

/// <summary>Feeds the window's mouse and keyboard to the engine's input state once per frame.</summary>
internal static class WindowInput
{
    private static readonly (KeyboardKey Key, string Name)[] Keys =
        Enum.GetValues<KeyboardKey>().Where(k => k != KeyboardKey.Null).Distinct().Select(k => (k, k.ToString())).ToArray();

    /// <param name="pointer">False while the built-in player owns the pointer.</param>
    public static void Poll(InputState input, Letterbox box, bool pointer = true)
    {
        if (pointer) input.SetPointer(box.ToScreenPoint(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) input.QueueBack();
        foreach (var (key, name) in Keys)
            if (Raylib.IsKeyReleased(key)) input.QueueKeyReleased(name);
        Span<char> units = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(units);
            for (int i = 0; i < n; i++) input.QueueTyped(units[i]);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueTyped('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.QueueTyped('\n');
        // Borderless full screen keeps the desktop's video mode, so switching is instant and safe.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }
}
