using Sabletide.App.Bus;
using Sabletide.Backend;

namespace Sabletide.Battle;

/// <summary>The battle manager's backend: the cash-reward account facade and its snapshot.</summary>
public sealed class BlockBattleBackend : IBattleBackend
{
    public bool HasToken => BlockManager.Instance.HasToken;

    public int Version => VantorTools.AppVersionNumber;

    public void Send(OPERATION operation, object body) => BlockManager.Instance.SendHttpPost(operation, body);

    public void AddToBalance(int delta) => BlockManager.Instance.UserData.totalCash += delta;

    public string MoneyText(int cents) => VantorTools.GetMoneyString(cents);
}
