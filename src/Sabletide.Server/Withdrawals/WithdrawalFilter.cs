namespace Sabletide.Server.Withdrawals;

/// <summary>Which withdrawals "withdrawals list --state" shows.</summary>
public enum WithdrawalFilter
{
    /// <summary>Under review (the first or a later one): those waiting for the operator.</summary>
    Reviewing,
    Paid,
    Rejected,
    All,
}
