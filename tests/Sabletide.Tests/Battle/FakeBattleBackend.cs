/*
 * Stands in for the server and the account in battle tests: messages are only listed in the order
 * sent, so a test supplies the replies itself.
 */
using Sabletide.App.Bus;
using Sabletide.Battle;

namespace Sabletide.Tests.Battle;

/// <summary>Records what the battle manager sends and keeps the balance it books.</summary>
public sealed class FakeBattleBackend : IBattleBackend
{
    private readonly BlockBattleBackend _account = new();

    public bool HasToken { get; set; } = true;
    public int Version => 103;
    public int Balance { get; set; }
    public List<(OPERATION Operation, object Body)> Sent { get; } = new();

    public void Send(OPERATION operation, object body) => Sent.Add((operation, body));

    public void AddToBalance(int delta) => Balance += delta;

    /// <summary>
    /// Changes only in StoreBalance, so a test can tell a booked amount from a stored one.
    /// </summary>
    public int StoredBalance { get; private set; }

    public void StoreBalance() => StoredBalance = Balance;

    public string MoneyText(int cents) => _account.MoneyText(cents);

    /// <summary>
    /// Bodies of another type under the same operation are skipped without an error.
    /// </summary>
    public IEnumerable<T> Bodies<T>(OPERATION operation) => Sent.Where(s => s.Operation == operation).Select(s => s.Body).OfType<T>();
}
