namespace Sabletide.Engine.Tweens;

/// <summary>How a looping tween starts its next run.</summary>
public enum LoopType
{
    /// <summary>Each run goes from the start value to the end value again.</summary>
    Restart,
    /// <summary>Runs alternate forwards and backwards.</summary>
    Yoyo,
}
