namespace Sabletide.Backend;

/// <summary>The withdrawal states the backend reports in <c>status</c>.</summary>
public static class BaseConfig
{
    /// <summary>The balance is below the withdrawal amount.</summary>
    public const int STATUS_RED_UNREACH = 0;
    /// <summary>A withdrawal is under review.</summary>
    public const int STATUS_RED_REACH_ING = 1;
    /// <summary>The withdrawal was paid.</summary>
    public const int STATUS_RED_REACH_FINISH = 2;
    /// <summary>The withdrawal was refused; its amount went back to the balance.</summary>
    public const int STATUS_RED_REACH_ERROR = 3;
    /// <summary>A further withdrawal is under review.</summary>
    public const int STATUS_RED_REACH_ING_AGAIN = 4;

    /// <summary>Whether the state is a withdrawal under review, the first (1) or a further one (4).</summary>
    public static bool IsUnderReview(int status) => status is STATUS_RED_REACH_ING or STATUS_RED_REACH_ING_AGAIN;
}
