using Sabletide.App.Bus;
using Sabletide.Battle;

namespace Sabletide.App.BattlePreview;

/// <summary>A backend for the previews: it sends nothing and writes amounts as the account does.</summary>
public sealed class PreviewBattleBackend : IBattleBackend
{
    private readonly BlockBattleBackend _account = new();

    public bool HasToken => false;

    public int Version => 0;

    public void Send(OPERATION operation, object body) { }

    public void AddToBalance(int delta) { }

    public void StoreBalance() { }

    public string MoneyText(int cents) => _account.MoneyText(cents);
}
