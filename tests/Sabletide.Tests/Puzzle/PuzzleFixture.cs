using Sabletide.Tests.Support;
using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Puzzle;

namespace Sabletide.Tests.Puzzle;

/// <summary>A game scene on the headless host with a board that tests lay out by hand.</summary>
public sealed class PuzzleFixture
{
    public readonly HeadlessHost Host;
    public readonly GameController Game;

    /// <param name="tutorialDone">False leaves the game values as they are, so that a first run starts the lesson.</param>
    public PuzzleFixture(int seed = 7, bool tutorialDone = true)
    {
        Host = new HeadlessHost();
        RandomSource.SetSeed(seed);
        // Whatever an earlier test left in the game values, a board test plays a normal game.
        if (tutorialDone) Sabletide.Data.GameData.HasFinishTutorial = true;
        // A lost game and the lesson's end open the game screens, as in the app.
        Sabletide.Screens.ScreenServices.Connect();
        Host.Scenes.Register(PlayScene.Name, s => PlayScene.Build(s));
        Host.Scenes.LoadScene(PlayScene.Name);
        Host.Step();
        Game = PlayScene.Find(Host.Scenes.ActiveScene)!;
    }

    /// <summary>A bar on the board at (x, y).</summary>
    public Tetromino Bar(int x, int y, int len, BarKind? kind = null) => Place(Game.Level.MakeBar(len, kind ?? BarKind.Normal, x), y);

    private Tetromino Place(Tetromino bar, int y)
    {
        bar.PlaceAt(new Vector2(bar.Position.X, y));
        Game.RegisterBar(bar);
        return bar;
    }

    /// <summary>
    /// Lays bars out from text rows, the first string the top row given: '.' empty, and a bar
    /// per run of one letter in upper case followed by lower case ("Nnn" is one bar of 3;
    /// N normal, B bomb, H hard, C cracked hard; read by BoardText.ParseRow).
    /// </summary>
    public void Layout(params string[] rowsTopDown)
    {
        for (int r = 0; r < rowsTopDown.Length; r++)
        {
            int y = rowsTopDown.Length - 1 - r;
            foreach (var spec in BoardText.ParseRow(rowsTopDown[r])) Place(Game.Level.MakeBar(spec), y);
        }
    }

    /// <summary>Waiting rows below the board, oldest first, so that the next rise brings in <paramref name="rows"/>[0].</summary>
    public void Queue(params string[] rows)
    {
        foreach (var row in rows)
            Game.HurdleList.Add(BoardText.ParseRow(row).Select(b => Game.Level.MakeBar(b.Length, b.Kind, b.X)).ToList());
        for (int i = 0; i < Game.HurdleList.Count; i++)
            foreach (var bar in Game.HurdleList[i]) bar.PlaceAt(new Vector2(bar.Position.X, -1.5f - (Game.HurdleList.Count - 1 - i)));
    }

    /// <summary>Takes every bar off the board (the game's values stay), for a fresh layout.</summary>
    public void ClearBoard()
    {
        foreach (var bar in Game.BarsOnBoard()) bar.Node.Destroy();
        Array.Clear(Game.grid);
    }

    /// <summary>Runs a routine of the controller to its end; returns the frames it took.</summary>
    public int Run(System.Collections.IEnumerator routine)
    {
        var r = Game.StartRoutine(routine);
        int frames = 0;
        while (!r.IsDone && frames < 60 * 60)
        {
            Host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>The board as text, top row first (as <see cref="Layout"/> takes it).</summary>
    public string[] Board(int rows = 12) => BoardText.Board(Game.grid).Take(rows).Reverse().ToArray();

    /// <summary>Puts the game in the state where the player may move, as the start sequence leaves it.</summary>
    public void Ready() => Game.CURRENT_STATE = GAME_EVENT_TYPE.PLAY;

    /// <summary>Presses on the cell at (x, y), drags by dx cells over one frame, releases; returns after the release frame.</summary>
    public void Slide(float x, float y, float dx)
    {
        var from = Game.BoardToScreen(new Vector2(x, y));
        var to = Game.BoardToScreen(new Vector2(x + dx, y));
        Host.PointerDown(from);
        Host.Step();
        Host.PointerMove(to);
        Host.Step();
        Host.PointerUp();
        Host.Step();
    }

    /// <summary>Runs frames until the game waits for a move again (or is lost); returns the frames run.</summary>
    public int RunTurn()
    {
        int frames = 0;
        while (Game.CURRENT_STATE == GAME_EVENT_TYPE.WATING && frames < 60 * 60)
        {
            Host.Step();
            frames++;
        }
        return frames;
    }
}
