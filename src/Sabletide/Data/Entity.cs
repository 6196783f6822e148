using Sabletide.Engine.Hosts;

namespace Sabletide.Data;

/// <summary>
/// The tutorial mark the puzzle core reads, kept in memory for the running host; it mirrors the
/// "IsTutorial" setting (<see cref="PrefsKeys.IsTutorial"/>).
/// </summary>
public static class Entity
{
    /// <summary>The mark's value once the tutorial is finished.</summary>
    public const int TutorialFinished = 100;

    /// <summary><see cref="TutorialFinished"/> once the tutorial is finished, else 0.</summary>
    public static int IsTutorial
    {
        get => GameHost.Current.Instances.Get(static () => new Mark()).Value;
        set => GameHost.Current.Instances.Get(static () => new Mark()).Value = value;
    }

    private sealed class Mark
    {
        public int Value;
    }
}
