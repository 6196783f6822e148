using System.Numerics;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>
/// Makes the rows that rise into the board: bar lengths and kinds drawn from the level's pattern
/// lists, one to three gaps, built from the left or from the right.
/// </summary>
public sealed class Leveling
{
    /// <summary>Where a newly made row waits below the board.</summary>
    public const float NewRowY = -2.5f;

    public readonly int gridWidth = 8;

    public List<List<string>> Level_Block_Type = new();
    public List<List<string>> Level_Bomb_Type = new();
    public List<int> Level_Hole = new();

    /// <summary>Prepared tutorial rows, in the order they enter.</summary>
    public List<List<Tetromino>> TutorialHurdleList = new();

    /// <summary>Colour variants of normal bars of length 1 … 4.</summary>
    public List<Color> block1_image = new(BarLook.Normal[0]);
    public List<Color> block2_image = new(BarLook.Normal[1]);
    public List<Color> block3_image = new(BarLook.Normal[2]);
    public List<Color> block4_image = new(BarLook.Normal[3]);

    private readonly Node _board;
    private readonly Rng _rng;

    /// <param name="board">The node the bars are made under.</param>
    public Leveling(Node board, Rng? rng = null)
    {
        _board = board;
        _rng = rng ?? RandomSource.Get("puzzle.rows");
        LevelStart();
    }

    /// <summary>Fills and shuffles the pattern lists and the gap list.</summary>
    public void LevelStart()
    {
        Level_Block_Type = FillLevels(LevelTables.LengthNames.ToArray(), (level, e) => LevelTables.Lengths[level][e]);
        Level_Bomb_Type = FillLevels(BarKind.All.Select(k => k.LevelName).ToArray(), (level, e) => BarKind.All[e].Weights[level]);
        Level_Hole = new List<int>();
        for (int n = 0; n < LevelTables.Holes.Length; n++)
            for (int i = 0; i < LevelTables.Holes[n]; i++) Level_Hole.Add(n + 1);
        ShuffleGenericList(Level_Hole);
    }

    /// <summary>Per level, a list holding each of <paramref name="names"/> as often as <paramref name="count"/>(level, entry) says, shuffled.</summary>
    private List<List<string>> FillLevels(string[] names, Func<int, int, int> count)
    {
        var levels = new List<List<string>>();
        for (int level = 0; level < LevelTables.Lengths.Length; level++)
        {
            var list = new List<string>();
            for (int e = 0; e < names.Length; e++)
                for (int i = 0; i < count(level, e); i++) list.Add(names[e]);
            ShuffleGenericList(list);
            levels.Add(list);
        }
        return levels;
    }

    /// <summary>Fisher–Yates with a fresh random source drawn from the row stream.</summary>
    public void ShuffleGenericList<T>(IList<T> list) => Shuffle(list, new Rng(_rng.Range(int.MinValue, int.MaxValue)));

    /// <summary>Fisher–Yates: for i from the last index down to 1, swap entry i with a uniform entry 0 … i.</summary>
    public static void Shuffle<T>(IList<T> list, Rng rng)
    {
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int j = rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>A new row for the level of <paramref name="score"/>, built from the left or the right with equal chance.</summary>
    public List<Tetromino> LineReturn(int score)
    {
        BeginRow();
        if (Script != null) return ScriptedRow();
        int level = LevelTables.LevelOf(score);
        return _rng.Range(0, 2) == 0 ? MakeLine_Left(level) : MakeLine_Right(level);
    }

    /// <summary>
    /// Rows to hand out instead of drawing them (a replay of a turn log), as row texts; null draws.
    /// When it runs dry, rows come empty and <see cref="ScriptRanOut"/> is set.
    /// </summary>
    public Queue<string>? Script { get; set; }

    /// <summary>A row was asked of an empty <see cref="Script"/>.</summary>
    public bool ScriptRanOut { get; set; }

    private List<Tetromino> ScriptedRow()
    {
        var row = new List<Tetromino>();
        if (!Script!.TryDequeue(out var text))
        {
            ScriptRanOut = true;
            return row;
        }
        foreach (var spec in BoardText.ParseRow(text)) row.Add(MakeBar(spec));
        return row;
    }

    /// <summary>
    /// The turn of the game the rows are made for (0 before the first move). A bar's colour
    /// follows from that turn, the row's place among the rows made in it and the bar's column, so
    /// that whoever knows a game's turn log gives its bars the colours they had.
    /// </summary>
    public int LookTurn
    {
        get => _lookTurn;
        set
        {
            if (value == _lookTurn) return;
            _lookTurn = value;
            _rowsThisTurn = 0;
        }
    }

    private int _lookTurn, _rowsThisTurn, _rowSeed;

    /// <summary>The colour seed of the next row: every row made before the first move shares one (which of them a bar came from is not kept once rows fall).</summary>
    private void BeginRow() => _rowSeed = _lookTurn == 0 ? 0 : Mix(_lookTurn, _rowsThisTurn++);

    public List<Tetromino> MakeLine_Left(int level)
    {
        var row = new List<Tetromino>();
        int hole = DrawHole();
        int x = 0;
        for (int pass = 0; pass < 8; pass++)
        {
            if (hole >= 1 && _rng.Range(0, 2) == 0) { x++; hole--; continue; }
            if (x >= gridWidth) break;
            int space = gridWidth - x - hole;
            if (space < 1) break;
            var (length, kind) = DrawBar(level, Math.Min(space, 4));
            row.Add(MakeBar(length, kind, x));
            x += length;
        }
        return row;
    }

    /// <summary>The mirror of <see cref="MakeLine_Left"/>, with one pass less; bars are listed left to right.</summary>
    public List<Tetromino> MakeLine_Right(int level)
    {
        var row = new List<Tetromino>();
        int hole = DrawHole();
        int cursor = gridWidth - 1;
        for (int pass = 0; pass < 7; pass++)
        {
            if (hole >= 1 && _rng.Range(0, 2) == 0) { cursor--; hole--; continue; }
            if (cursor < 0) break;
            int space = cursor + 1 - hole;
            if (space < 1) break;
            var (length, kind) = DrawBar(level, Math.Min(space, 4));
            row.Insert(0, MakeBar(length, kind, cursor - length + 1));
            cursor -= length;
        }
        return row;
    }

    private int DrawHole() => Level_Hole[_rng.Range(0, Level_Hole.Count)];

    /// <summary>Draws a length and a kind together, again while the length exceeds <paramref name="max"/>.</summary>
    private (int Length, BarKind Kind) DrawBar(int level, int max)
    {
        var lengths = Level_Block_Type[level];
        var kinds = Level_Bomb_Type[level];
        while (true)
        {
            int length = lengths[_rng.Range(0, lengths.Count)][0] - 'A' + 1;
            string kind = kinds[_rng.Range(0, kinds.Count)];
            if (length > max) continue;
            return (length, BarKind.FromLevelName(kind));
        }
    }

    /// <summary>A bar of a row, waiting below the board at column <paramref name="x"/>.</summary>
    public Tetromino MakeBar(int length, BarKind kind, int x)
    {
        var color = kind.Colour ?? PickColor(length, x);
        return BlockBuilder.Create(_board, length, kind, new Vector2(x, NewRowY), color);
    }

    /// <summary>The bar a board text gives, waiting below the board at its column; a cracked one has taken its hits.</summary>
    public Tetromino MakeBar(TextBar spec)
    {
        var bar = MakeBar(spec.Length, spec.Kind, spec.X);
        if (spec.Cracked) BlockBuilder.Crack(bar, hitsLeft: 0);
        return bar;
    }

    private Color PickColor(int length, int x)
    {
        var list = length switch { 1 => block1_image, 2 => block2_image, 3 => block3_image, _ => block4_image };
        return list[(int)((uint)Mix(Mix(_rowSeed, x), length) % (uint)list.Count)];
    }

    /// <summary>An even mix of two numbers (the finaliser of MurmurHash3 over their combination), the same on every machine.</summary>
    private static int Mix(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return (int)h;
    }

    /// <summary>Builds the prepared tutorial rows (destroying any earlier ones), waiting below the board like new rows.</summary>
    public void MakeTutorialBlock()
    {
        ResetTutorial();
        for (int i = 0; i < TutorialScript.Rows.Length; i++)
        {
            var row = new List<Tetromino>();
            _rowSeed = Mix(-1, i);
            foreach (var b in TutorialScript.Rows[i])
            {
                var color = b.Movable ? BarLook.Movable : PickColor(b.Length, b.X);
                var bar = BlockBuilder.Create(_board, b.Length, BarKind.Normal, new Vector2(b.X, NewRowY), color);
                bar.IsMovableLook = b.Movable;
                bar.Node.SetActive(false);
                row.Add(bar);
            }
            TutorialHurdleList.Add(row);
        }
    }

    /// <summary>Takes the next prepared row out of the list; it shows from now on.</summary>
    public List<Tetromino> TutorialLineReturn()
    {
        var row = TutorialHurdleList[0];
        TutorialHurdleList.RemoveAt(0);
        foreach (var bar in row) bar.Node.SetActive(true);
        return row;
    }

    /// <summary>Destroys the prepared tutorial rows.</summary>
    public void ResetTutorial()
    {
        foreach (var row in TutorialHurdleList)
            foreach (var bar in row)
                if (!bar.IsDestroyed) bar.Node.Destroy();
        TutorialHurdleList.Clear();
    }
}
