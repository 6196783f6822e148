using Xunit.Abstractions;

namespace Sabletide.Tests.Support;

/// <summary>
/// A first launch of the game in a window, in a data folder of its own, played by real input (xdotool)
/// from another thread while the window runs; it saves a picture at its last frame. Skips without a
/// display or without xdotool (fails under CI=true). Each input step waits for the game to show it
/// took the one before: under load frames come late and any fixed sleep is wrong sooner or later.
/// </summary>
public sealed class DrivenWindowRun : IDisposable
{
    private readonly TempDir _home;
    private readonly CancellationTokenSource _ended = new();

    /// <param name="pictureFolder">The folder the picture goes in (see <see cref="PreviewRun.Folder"/>).</param>
    /// <param name="picture">The picture's file name.</param>
    public DrivenWindowRun(string pictureFolder, string picture)
    {
        WindowRun.SkipUnlessDisplay();
        WindowRun.SkipUnlessXdotool();
        _home = new TempDir();
        var folder = PreviewRun.Folder(pictureFolder);
        Directory.CreateDirectory(folder);
        Png = Path.Combine(folder, picture);
        File.Delete(Png);
        Data = _home.File("data");
        TurnLog = _home.File("turns.jsonl");
        Events = GameLogWatch.Analytics(Data);
        Turns = new GameLogWatch(TurnLog);
    }

    public string Png { get; }
    public string Data { get; }
    public string TurnLog { get; }
    /// <summary>The game's analytics log.</summary>
    public GameLogWatch Events { get; }
    /// <summary>The game's turn log (written only when the run asks for one).</summary>
    public GameLogWatch Turns { get; }
    /// <summary>Cancelled when the game has exited: a wait for the game stops at once.</summary>
    public CancellationToken Ended => _ended.Token;

    /// <summary>
    /// Runs the game for <paramref name="frames"/> frames with <paramref name="args"/> (besides the data
    /// folder, the picture and the frames) while <paramref name="input"/> plays it, given the window's id.
    /// Fails when the game does not exit 0 or the input did not finish.
    /// </summary>
    public void Run(ITestOutputHelper output, int frames, IEnumerable<string> args, Action<string> input, IDictionary<string, string>? env = null)
    {
        var playing = Task.Run(() => input(Xdotool.GameWindow()));
        var (exit, _, stderr) = WindowRun.Run(_home.Path,
            ["--data-dir", Data, "--lang", "ENGLISH", .. args, "--screenshot", Png, "--frames", frames.ToString()], env);
        _ended.Cancel();
        playing.ContinueWith(_ => { }).Wait(TimeSpan.FromSeconds(30));
        Assert.True(exit == 0, stderr);
        output.WriteLine(Png);
        Assert.True(playing.IsCompletedSuccessfully, playing.Exception?.ToString());
    }

    /// <summary>
    /// On a first launch: waits for the guide, presses its confirm (<paramref name="press"/>) until the guide
    /// has closed, and waits for the lesson's scene. A press during the card's entrance is not taken.
    /// </summary>
    public void PassTheGuide(Action press, string presses)
    {
        GameLogWatch.Expect(() => Events.CountEvent("Page_Show", "LaunchGuideView"), 1, "the guide's showing", Ended);
        for (int attempt = 0; Events.CountEvent("Page_Close", "LaunchGuideView") == 0; attempt++)
        {
            if (attempt == 20) throw new TimeoutException($"twenty {presses} did not close the guide");
            int taken = Events.CountEvent("Button_Click", "LaunchGuideView");
            press();
            GameLogWatch.WaitUntil(() => Events.CountEvent("Button_Click", "LaunchGuideView"), taken + 1, 3000, Ended);
            GameLogWatch.WaitUntil(() => Events.CountEvent("Page_Close", "LaunchGuideView"), 1, 1000, Ended);
        }
        GameLogWatch.Expect(() => Events.CountEvent("Page_Show", "GameView"), 1, "the lesson's scene", Ended);
    }

    /// <summary>
    /// The lesson takes its first move once its opening has played: plays <paramref name="move"/> until the
    /// turn log has a turn.
    /// </summary>
    public void PlayUntilATurn(Action move, string moves)
    {
        for (int attempt = 0; Turns.Count("\"turn\"") == 0; attempt++)
        {
            if (attempt == 10) throw new TimeoutException($"ten {moves} played no turn");
            move();
            GameLogWatch.WaitUntil(() => Turns.Count("\"turn\""), 1, 4000, Ended);
        }
    }

    public void Dispose()
    {
        _ended.Dispose();
        _home.Dispose();
    }
}
