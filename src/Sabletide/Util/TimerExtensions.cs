using Sabletide.Engine.Scenes;

namespace Sabletide.Util;

/// <summary>Timers tied to a component's lifetime.</summary>
public static class TimerExtensions
{
    /// <summary>Registers a timer that ends silently when <paramref name="owner"/> is destroyed.</summary>
    public static Timer AttachTimer(this Component owner, float duration, Action? onComplete, Action<float>? onUpdate = null,
        bool isLooped = false, bool useRealTime = false) =>
#pragma warning disable RS0030 // the extension is the owned form of the countdown itself
        Timer.Register(duration, onComplete, onUpdate, isLooped, useRealTime, owner);
#pragma warning restore RS0030
}
