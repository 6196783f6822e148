using System.Numerics;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Rendering;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Autoplay;
using Sabletide.Puzzle.Replay;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Puzzle.Replay;

/// <summary>
/// A replay shows the board as the game showed it: after turn T, once both have settled, the board
/// region's drawing calls (the whole description of its pixels: every rectangle, sprite, colour
/// and text) are the same in the live game and in its replay, in the lesson and in a normal game.
/// </summary>
public class ReplayPictureTests : HeadlessTest
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    [InlineData(false, 4)]
    [InlineData(false, 9)]
    public void The_board_after_a_turn_is_drawn_in_the_replay_as_in_the_game(bool lesson, int turn)
    {
        var (live, log) = PlayLive(lesson, turn);

        var replayHost = StartNextRun();
        ReplayScene.Register(replayHost.Scenes);
        var director = ReplayCheck.PlayGame(replayHost, TurnLogReader.Read(log), paced: false, holdAfter: turn);
        Assert.Null(director.Mismatch);
        Assert.Equal(turn, director.Played);
        replayHost.RunSeconds(ReplaySession.SettleSeconds);
        var replayed = BoardPicture(replayHost);

        Assert.True(live.Length > 12, $"the live board drew almost nothing: {live.Length} calls");
        SamePicture(live, replayed);
    }

    /// <summary>The game as it is played (its own start, the built-in player through the pointer) up to the end of turn <paramref name="turn"/>, settled.</summary>
    private (DrawCommand[] Picture, string[] Log) PlayLive(bool lesson, int turn)
    {
        var host = StartNextRun();
        RandomSource.SetSeed(lesson ? 3 : 17);
        GameData.HasFinishTutorial = !lesson;
        host.Scenes.Register(PlayScene.Name, s =>
        {
            var g = PlayScene.Build(s);
            g.Node.AddComponent<GameStarter>().Game = g;
        });
        host.Scenes.LoadScene(PlayScene.Name);
        host.Step();
        var game = PlayScene.Find(host.Scenes.ActiveScene)!;
        var log = new StringWriter();
        new TurnLogWriter(log) { Game = 1, Tutorial = lesson }.Attach(game);
        int ended = 0;
        game.TurnEnded += _ => ended++;
        var player = AutoPlayer.Attach(game);
        Assert.True(host.RunUntil(() => ended >= turn), "the game did not reach the turn");
        player.Node.Destroy();
        // The pointer leaves the board, so no bar shows the mark of one about to be taken.
        host.PointerMove(new Vector2(-2000, -2000));
        host.RunSeconds(ReplaySession.SettleSeconds);
        return (BoardPicture(host), log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The drawing calls that touch the board and its queue tray (the score line above it aside).</summary>
    private static DrawCommand[] BoardPicture(HeadlessHost host)
    {
        var game = PlayScene.Find(host.Scenes.ActiveScene)!;
        var a = ToDrawing(host, game.BoardToScreen(new Vector2(-0.5f, 11.6f)));
        var b = ToDrawing(host, game.BoardToScreen(new Vector2(7.5f, -3.2f)));
        return host.DrawList.Items.ToArray()
            .Where(c => c.Kind is not (DrawKind.PushClip or DrawKind.PopClip) && c.X < b.X && c.X + c.Width > a.X && c.Y < b.Y && c.Y + c.Height > a.Y)
            .ToArray();
    }

    private static Vector2 ToDrawing(HeadlessHost host, Vector2 screen) => new(screen.X + host.Screen.Width / 2, host.Screen.Height / 2 - screen.Y);

    /// <summary>
    /// The same calls, and those that overlap in the same order. Bars at rest never overlap, so the
    /// order in which the two scenes made them (the replay lays a board out at once) does not show.
    /// </summary>
    private static void SamePicture(DrawCommand[] live, DrawCommand[] replayed)
    {
        var onlyLive = Describe(live).ToList();
        var onlyReplay = Describe(replayed).ToList();
        foreach (var d in Describe(live)) if (onlyReplay.Remove(d)) onlyLive.Remove(d);
        Assert.True(onlyLive.Count == 0 && onlyReplay.Count == 0,
            $"only in the game:\n  {string.Join("\n  ", onlyLive)}\nonly in the replay:\n  {string.Join("\n  ", onlyReplay)}");
        var used = new bool[replayed.Length];
        var at = live.Select(c =>
        {
            int i = Enumerable.Range(0, replayed.Length).First(j => !used[j] && Same(replayed[j], c));
            used[i] = true;
            return i;
        }).ToArray();
        for (int i = 0; i < live.Length; i++)
            for (int j = i + 1; j < live.Length; j++)
                if (Overlap(live[i], live[j]))
                    Assert.True(at[i] < at[j], $"drawn in another order: {Describe(live[i])} and {Describe(live[j])}");
    }

    private static bool Same(DrawCommand a, DrawCommand b) => Describe(a) == Describe(b);

    private static bool Overlap(DrawCommand a, DrawCommand b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static IEnumerable<string> Describe(DrawCommand[] commands) => commands.Select(Describe);

    private static string Describe(DrawCommand c) =>
        FormattableString.Invariant($"{c.Kind} {c.X:0.###},{c.Y:0.###} {c.Width:0.###}x{c.Height:0.###} r{c.Rotation:0.##} {c.Color} s{c.SpriteId} {c.U:0.#},{c.V:0.#},{c.UWidth:0.#},{c.VHeight:0.#} {c.Radius:0.##} {c.Text} {c.FontSize:0.##}");
}
