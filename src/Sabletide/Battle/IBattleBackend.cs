using Sabletide.App.Bus;

namespace Sabletide.Battle;

/// <summary>What the battle manager needs of the cash-reward account: sending requests and changing the balance.</summary>
public interface IBattleBackend
{
    /// <summary>True once the account has a session token; nothing is sent before.</summary>
    bool HasToken { get; }

    /// <summary>The app version without dots, sent in every request.</summary>
    int Version { get; }

    /// <summary>Sends a request; its reply comes back on the bus under <paramref name="operation"/>.</summary>
    void Send(OPERATION operation, object body);

    /// <summary>Adds <paramref name="delta"/> cents to the balance and shows it on the red-packet button (not saved by itself).</summary>
    void AddToBalance(int delta);

    /// <summary>Stores the balance as it is shown now.</summary>
    void StoreBalance();

    /// <summary>An amount of cents written for display with its currency sign.</summary>
    string MoneyText(int cents);
}
