using Sabletide.Ui;

namespace Sabletide.Battle;

/// <summary>Base of every battle screen's context: the back key closes these screens.</summary>
public class BattleBaseContext : BaseContext
{
    public BattleBaseContext(UIType viewType) : base(viewType) { }
}
