namespace Sabletide.Server.Withdrawals;

/// <summary>An account's withdrawal state as the client reads it (<c>status</c>).</summary>
public static class WithdrawalState
{
    /// <summary>No withdrawal under review; the balance decides whether one can be asked for.</summary>
    public const int Unreach = 0;
    /// <summary>The first withdrawal is under review.</summary>
    public const int Reviewing = 1;
    public const int Paid = 2;
    public const int Rejected = 3;
    /// <summary>A later withdrawal is under review.</summary>
    public const int ReviewingAgain = 4;

    /// <summary>Whether the state is a withdrawal under review (the first or a later one).</summary>
    public static bool IsUnderReview(int state) => state is Reviewing or ReviewingAgain;
}
