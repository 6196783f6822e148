namespace Sabletide.Backend;

/// <summary>
/// The pace of the login: one "user/start" in flight at a time, and after a failure a pause that
/// doubles with each failure in a row (from <see cref="FirstPause"/> up to <see cref="LongestPause"/>),
/// so a server that refuses or cannot answer is asked a few times a minute at most, never in a loop.
/// A success ends the run of failures; the player coming back to the app lifts the pause.
/// Times are the host's real-time seconds.
/// </summary>
public sealed class LoginRetry
{
    public const double FirstPause = 4, LongestPause = 300;
    /// <summary>A login still unanswered after this long (the transport gives up after 20 s) no longer blocks the next.</summary>
    public const double InFlightLimit = 60;

    private double _sentAt = double.NegativeInfinity;
    private bool _inFlight;

    /// <summary>Failures in a row since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>Real seconds from which the next login may be sent.</summary>
    public double NextDue { get; private set; }

    /// <summary>The network tip was shown in this run of failures.</summary>
    public bool TipShown { get; private set; }

    public bool InFlight(double now) => _inFlight && now - _sentAt < InFlightLimit;

    /// <summary>Whether a login may be sent now.</summary>
    public bool MaySend(double now) => !InFlight(now) && now >= NextDue;

    public void Sent(double now)
    {
        _inFlight = true;
        _sentAt = now;
    }

    /// <summary>A failed login: the next waits a pause twice the last one. Returns the pause.</summary>
    public double Failed(double now)
    {
        _inFlight = false;
        Failures++;
        var pause = Math.Min(LongestPause, FirstPause * Math.Pow(2, Math.Min(Failures - 1, 30)));
        NextDue = now + pause;
        return pause;
    }

    public void Succeeded()
    {
        _inFlight = false;
        Failures = 0;
        NextDue = 0;
        TipShown = false;
    }

    /// <summary>The player is back: the next login may go at once (the run of failures, and its one tip, go on).</summary>
    public void LiftPause() => NextDue = 0;

    /// <summary>True the first time in a run of failures: the one time the player is told.</summary>
    public bool TakeTip()
    {
        if (TipShown) return false;
        TipShown = true;
        return true;
    }
}
