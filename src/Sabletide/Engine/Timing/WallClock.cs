using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Timing;

/// <summary>The wall-clock source of the running host (the system's clock when no host runs); tests replace it.</summary>
public static class WallClock
{
    private static readonly SystemWallClock System = new();

    public static IWallClock Current
    {
        get => GameHost.HasCurrent ? GameHost.Current.Instances.Find<Choice>()?.Clock ?? System : System;
        set => GameHost.Current.Instances.Get(static () => new Choice()).Clock = value;
    }

    private sealed class Choice
    {
        public IWallClock Clock = System;
    }
}
