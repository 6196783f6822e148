using Sabletide.Backend;
using Sabletide.Engine.Logging;
using Sabletide.Ui;

namespace Sabletide.Battle;

/// <summary>The battle main screen's context: which page it opens on.</summary>
public sealed class BattleMainContext : BattleBaseContext
{
    public int page;

    public BattleMainContext(int page) : base(UIType.BattleMainView) => this.page = page;

    /// <summary>Opens the battle main screen on <paramref name="page"/>; only for a logged-in player whose screen exists.</summary>
    public static void Push(int page)
    {
        if (!BlockManager.Instance.isEnable || !BlockManager.Instance.IsLogin) return;
        if (ViewTemplates.Load(UIType.BattleMainView.Path) == null)
        {
            Log.Warning("The battle screens are not part of this build.");
            return;
        }
        ContextManager.Instance.Push(new BattleMainContext(page));
    }
}
