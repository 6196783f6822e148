namespace Sabletide.Engine.Routines;

/// <summary>What a routine yields to wait. <c>yield return null</c> waits one frame.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction() { }
}

/// <summary>Factory of the waits a routine can yield.</summary>
public static class Wait
{
    /// <summary>Resumes in the first frame whose game clock is at least <paramref name="seconds"/> later.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, real: false);

    /// <summary>Like <see cref="Seconds"/> on the real-time clock (runs on in the background).</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, real: true);

    /// <summary>Resumes <paramref name="count"/> frames later (1 = next frame).</summary>
    public static WaitInstruction Frames(int count) => count == 1 ? NextFrame : new WaitFrames(count);

    /// <summary>Resumes in the next frame; the same as <c>yield return null</c>.</summary>
    public static readonly WaitInstruction NextFrame = new WaitFrames(1);

    /// <summary>Resumes at the end of this frame, after every update and the drawing.</summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resumes in the first later frame in which <paramref name="condition"/> is true.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, expected: true);
}

internal sealed class WaitSeconds : WaitInstruction
{
    public readonly float Seconds;
    public readonly bool Real;
    public WaitSeconds(float seconds, bool real) { Seconds = seconds; Real = real; }
}

internal sealed class WaitFrames : WaitInstruction
{
    public readonly int Count;
    public WaitFrames(int count) => Count = Math.Max(1, count);
}

internal sealed class WaitEndOfFrame : WaitInstruction { }

internal sealed class WaitUntil : WaitInstruction
{
    public readonly Func<bool> Condition;
    public readonly bool Expected;
    public WaitUntil(Func<bool> condition, bool expected) { Condition = condition; Expected = expected; }
}
