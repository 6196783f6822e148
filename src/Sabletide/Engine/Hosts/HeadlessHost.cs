using System.Numerics;

namespace Sabletide.Engine.Hosts;

/// <summary>
/// The host for tests, benchmarks and <c>--headless</c>: fixed 1/60 s frames, scripted pointer
/// input, no window and no sound device.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float FrameTime = 1f / 60f;

    private Vector2 _pointer;

    public override bool HoldsFramesForOutsideWork => true;

    private bool _down;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tick(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of game time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        double end = Clock.Time + seconds - 1e-9;
        while (Clock.Time < end) Tick(FrameTime);
    }

    /// <summary>Runs frames until the condition holds (at most <paramref name="maxFrames"/>); true if it did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Tick(FrameTime);
        }
        return condition();
    }

    /// <summary>Pointer moves to a screen point (design units, centre origin, y up).</summary>
    public void PointerMove(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        Input.SetPointer(_pointer, _down);
    }

    public void PointerDown(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _down = true;
        Input.SetPointer(_pointer, true);
    }

    public void PointerUp()
    {
        _down = false;
        Input.SetPointer(_pointer, false);
    }

    /// <summary>A click: press in one frame, release in the next.</summary>
    public void Click(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        Step();
        PointerUp();
        Step();
    }

    /// <summary>The named key pressed and released before the next frame.</summary>
    public void PressKey(string key)
    {
        if (key == Engine.Input.InputState.BackKey) Input.QueueBack();
        if (key == "Enter") Input.QueueTyped('\n');
        Input.QueueKeyPressed(key);
        Input.QueueKeyReleased(key);
    }

    /// <summary>The wheel turned by <paramref name="notches"/> (positive: away, scrolling up) before the next frame.</summary>
    public void Wheel(float notches) => Input.QueueWheel(notches);

    /// <summary>The back key pressed and released before the next frame.</summary>
    public void PressBack()
    {
        Input.QueueBack();
        Input.QueueKeyReleased(Engine.Input.InputState.BackKey);
    }

    /// <summary>The app spends <paramref name="seconds"/> in the background: paused, real time runs on, no frames.</summary>
    public void Background(double seconds)
    {
        SetApplicationPaused(true);
        Clock.AdvanceRealTime(seconds);
        SetApplicationPaused(false);
    }
}
