using System.Globalization;
using Sabletide.App;
using Sabletide.Backend;
using Sabletide.Util;

namespace Sabletide.Battle;

/// <summary>The battle manager's backend: the cash-reward account facade.</summary>
public sealed class BlockBattleBackend : IBattleBackend
{
    public bool HasToken => BlockManager.Instance.IsLogin;

    public int Version => 0;

    public void Send(OPERATION operation, object body) =>
        LogUtil.Log("battle request " + operation + " not sent: the backend client is not connected yet");

    public void AddToBalance(int delta) => LogUtil.Log("battle balance change " + delta);

    public string MoneyText(int cents) => "$" + (cents / 100m).ToString("0.00", CultureInfo.InvariantCulture);
}
