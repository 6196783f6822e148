using System.Collections;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Routines;

/// <summary>A running routine: a C# iterator stepped by the scheduler once per frame.</summary>
public sealed class Routine : IOwned
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Kind;
    internal double DueTime;
    internal long DueFrame;
    internal Func<bool>? Condition;
    internal bool ConditionExpected;
    internal Routine? Awaited;

    internal Routine(IEnumerator body, Node? owner)
    {
        Stack.Push(body);
        Owner = owner;
    }

    /// <summary>The node whose destruction stops the routine; null for a free routine.</summary>
    public Node? Owner { get; internal set; }

    /// <summary>True once the routine has finished, was stopped, or its owner was destroyed.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        IsDone = true;
        Stack.Clear();
        Awaited = null;
        Condition = null;
    }

    void IOwned.EndWithOwner() => Stop();

    internal enum WaitKind : byte { None, Frame, GameTime, RealTime, EndOfFrame, Until, Routine }
}
