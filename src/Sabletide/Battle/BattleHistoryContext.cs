/*
 * Ties the battle history screen to its UI type; Push stacks a new context on each call.
 */
using Sabletide.Ui;

namespace Sabletide.Battle;

/// <summary>The battle history screen's context.</summary>
public sealed class BattleHistoryContext : BattleBaseContext
{
    public BattleHistoryContext() : base(UIType.BattleHistoryView) { }

    public static void Push() => ContextManager.Instance.Push(new BattleHistoryContext(), true);
}
