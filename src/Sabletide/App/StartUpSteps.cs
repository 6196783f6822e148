using System.Collections;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Routines;

namespace Sabletide.App;

/// <summary>
/// Runs the start-up's steps so that none can stop it: a step that throws, or a wait that does
/// not end in time, is logged with its name and noted, and the start-up goes on with defaults.
/// </summary>
public sealed class StartUpSteps
{
    /// <summary>Longest wait for a step that finishes later (the language file, the remote configuration), in real seconds.</summary>
    public const float WaitLimitSeconds = 10f;

    /// <summary>Test seam: an exception a named step throws in place of running.</summary>
    internal static Func<string, Exception?>? Fault
    {
        get => FaultSeam.Value;
        set => FaultSeam.Value = value;
    }

    private static readonly HostSeam<Func<string, Exception?>?> FaultSeam = new(null);

    /// <summary>The names of the steps that failed, in order.</summary>
    public List<string> Failed { get; } = new();

    /// <summary>Runs <paramref name="step"/>; false (logged) when it threw.</summary>
    public bool Run(string name, Action step)
    {
        try
        {
            if (Fault?.Invoke(name) is { } fault) throw fault;
            step();
            return true;
        }
        catch (Exception e)
        {
            Fail(name, e.ToString());
            return false;
        }
    }

    /// <summary>Waits until <paramref name="done"/>, at most <see cref="WaitLimitSeconds"/> of real time.</summary>
    public IEnumerator Until(string name, Func<bool> done)
    {
        var clock = GameHost.Current.Clock;
        double deadline = clock.RealTime + WaitLimitSeconds;
        yield return Wait.Until(() => done() || clock.RealTime >= deadline);
        if (!done()) Fail(name, $"it did not finish within {WaitLimitSeconds:0} s");
    }

    private void Fail(string name, string why)
    {
        Log.Error($"Start-up step '{name}' failed, going on with defaults: {why}");
        Failed.Add(name);
    }
}
