using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.RedPacket;

namespace Sabletide.Battle;

/// <summary>The battle manager's backend: the cash-reward account facade and its snapshot.</summary>
public sealed class BlockBattleBackend : IBattleBackend
{
    public bool HasToken => BlockManager.Instance.HasToken;

    public int Version => VantorTools.AppVersionNumber;

    public void Send(OPERATION operation, object body) => BlockManager.Instance.SendHttpPost(operation, body);

    /// <summary>Changes the shown balance and lets the red-packet button show it at once.</summary>
    public void AddToBalance(int delta)
    {
        var account = BlockManager.Instance.UserData;
        account.totalCash += delta;
        SpriteManager.Instance.OnRedPacketRefreshAmount(account.GetTotalCashStr());
    }

    public void StoreBalance() => BlockManager.Instance.UserData.SaveData();

    public string MoneyText(int cents) => VantorTools.GetMoneyString(cents);
}
