using System.Diagnostics;

namespace Sabletide.Tests.Support;

/// <summary>
/// Follows a file a running game appends lines to (its analytics log, its turn log), so that a test
/// driving the window acts when the game has reached a state instead of after a guessed delay: on
/// a loaded machine frames come late and any fixed sleep is wrong sooner or later.
/// </summary>
public sealed class GameLogWatch(string path)
{
    /// <summary>One analytics service's lines only: the game logs each event once per service.</summary>
    private const string OneService = "\"service\":\"TalkingData\"";

    /// <summary>A watch on the analytics log of the data folder <paramref name="dataFolder"/>.</summary>
    public static GameLogWatch Analytics(string dataFolder) => new(Path.Combine(dataFolder, "analytics.log"));

    /// <summary>How many lines hold every one of <paramref name="parts"/>; 0 while the file does not exist.</summary>
    public int Count(params string[] parts)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            int n = 0;
            for (var line = reader.ReadLine(); line != null; line = reader.ReadLine())
                if (parts.All(line.Contains)) n++;
            return n;
        }
        catch (FileNotFoundException) { return 0; }
        catch (DirectoryNotFoundException) { return 0; }
    }

    /// <summary>Analytics lines of one service for <paramref name="eventName"/> on the page <paramref name="page"/>.</summary>
    public int CountEvent(string eventName, string page) => Count(OneService, $"\"event\":\"{eventName}\"", $"\"Page\":\"{page}\"");

    /// <summary>Waits until <paramref name="count"/> gives at least <paramref name="atLeast"/>; false after <paramref name="timeoutMs"/>.</summary>
    /// <remarks>A cancelled <paramref name="gameEnded"/> (the game exited) stops the wait at once.</remarks>
    public static bool WaitUntil(Func<int> count, int atLeast, int timeoutMs, CancellationToken gameEnded = default)
    {
        var clock = Stopwatch.StartNew();
        while (count() < atLeast)
        {
            gameEnded.ThrowIfCancellationRequested();
            if (clock.ElapsedMilliseconds > timeoutMs) return false;
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>As <see cref="WaitUntil"/>, but a timeout is a failure that says what never came.</summary>
    public static void Expect(Func<int> count, int atLeast, string what, CancellationToken gameEnded = default, int timeoutMs = 90_000)
    {
        if (!WaitUntil(count, atLeast, timeoutMs, gameEnded))
            throw new TimeoutException($"{what} did not happen within {timeoutMs / 1000} s");
    }
}
