using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>A row of the battle lists: the player's badge and name, an amount, and the entry it shows.</summary>
public abstract class BattleRow<TInfo> : Component where TInfo : class
{
    public Text? txtMoney;
    public Avatar? avatar;
    public LocalizedText? txtName;
    public TInfo? netInfo;

    public virtual void Fill(TInfo info)
    {
        netInfo = info;
        var name = NameOf(info);
        BattleText.SetName(txtName, name);
        avatar?.Show(name);
        Show(info);
    }

    protected abstract string NameOf(TInfo info);

    /// <summary>Shows what the row adds to the name: amounts, times.</summary>
    protected abstract void Show(TInfo info);
}
