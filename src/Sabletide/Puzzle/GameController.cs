using System.Numerics;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Puzzle;

/// <summary>
/// The puzzle of one game scene: the board, the rows that rise into it, the player's moves, the
/// clears and their score, combos and the magnet, and the turn that plays a move out. Its node is
/// the board; bars are its children, in board units (one unit per cell, row 0 at y = 0).
/// </summary>
public sealed partial class GameController : Component
{
    /// <summary>Columns of the board.</summary>
    public static readonly int gridWidth = 8;

    /// <summary>Rows of the board.</summary>
    public static readonly int gridHeight = 12;

    /// <summary>Occupancy by column and row: the bar cell lying there, or null.</summary>
    public readonly BlockCell?[,] grid = new BlockCell?[gridWidth, gridHeight];

    /// <summary>A row holding a bar after a turn shows the danger marker.</summary>
    public const int WarningRow = 7;

    /// <summary>A row holding a bar after a turn loses the game.</summary>
    public const int LosingRow = 9;

    /// <summary>Duration of every fall, rise and clear step.</summary>
    public const float StepTime = 0.3f;

    public GAME_EVENT_TYPE CURRENT_STATE = GAME_EVENT_TYPE.NONE;
    public bool isPause;

    public Tetromino? SelectBlock;
    public Node? FakeBlock;
    public Node MoveGuide = null!;
    public bool DragAble;
    public Vector2 FirstSelectPoint;
    public Vector2 FirstBlockPoint;
    public int SelectPointMin;
    public int SelectPointMax = gridWidth;

    public int Delete_Line_Counter;
    public int ComboCounter;
    public bool GameOverFlag;
    public readonly List<List<Tetromino>> HurdleList = new();
    public bool AllClearAgain_flag;

    public bool Tutorial_Flag;
    public int Tutorial_Counter;
    public int Tutorial_Turn_Counter;

    public bool Combo5_GetItem = true;
    public bool Combo15_GetItem = true;
    public bool Combo30_GetItem = true;

    public int CurrentScore;
    public bool BestUpdate;

    public readonly List<Tetromino> DeleteBombBlock = new();
    public readonly List<Tetromino> DeleteBombBlockAll = new();

    public Leveling Level = null!;
    public ScreenManager? screen_manager;
    public UIPop? popup_manager;

    /// <summary>The camera shaken by a bomb blast.</summary>
    public CameraShake? camera_animator;

    public Text UI_BestScore = null!;
    public Text UI_CurrentScore = null!;
    public Node UI_WarningArea = null!;
    public Node UI_ComboBox = null!;
    public Node UI_Score = null!;
    public Node UI_Magnetic = null!;

    /// <summary>The ease of every fall and rise, from 0 to 1 over the step time.</summary>
    public Func<float, float> anicurve = static t => Easing.Evaluate(Ease.OutQuad, t);

    /// <summary>Draws of the game logic (magnet choice); rows use the generator's own stream.</summary>
    internal Rng LogicRng = RandomSource.Get("puzzle.logic");

    /// <summary>Draws of the presentation only (impulses, delays), so that they never change the game.</summary>
    internal Rng LookRng = RandomSource.Get("puzzle.look");

    /// <summary>Name of the board's sibling that is drawn in front of the bars.</summary>
    public const string FrontName = "BoardFront";

    /// <summary>Where the effects in front of the bars live (the board's own children are the bars); the board itself when it has no such sibling.</summary>
    public Node Front => _front ??= Node.Parent?.Find(FrontName) ?? Node;
    private Node? _front;

    /// <summary>Where the magnet icon flies to, in board units.</summary>
    public static readonly Vector2 MagnetPoint = new(3.5f, 7.75f);

    public int BestScore
    {
        get => GameData.BestScore;
        set => GameData.BestScore = value;
    }

    public int Item_Magnetic_Total
    {
        get => GameData.GetItemCnt(ItemType.Magnetic);
        set => GameData.SetItemCnt(ItemType.Magnetic, value);
    }

    protected internal override void Awake()
    {
        // A new game scene starts on an empty board, whatever an earlier scene left behind.
        Array.Clear(grid);
        Level = new Leveling(Node);
        BoardPresentation.Build(this, Front);
        UI_Tutorial_Cover = TutorialLook.BuildCovers(Front);
        UI_BestScore.Value = BestScore.ToString();
        UI_CurrentScore.Value = "0";
        GameData.SetItemCnt(ItemType.Heart, 2);
        CURRENT_STATE = GAME_EVENT_TYPE.NONE;
        SubscribeMessages();
    }

    protected internal override void OnDestroy() => UnsubscribeMessages();

    protected internal override void Update()
    {
        if (!isPause) Controller();
        if (_leaving.Count > 0) SweepLeavingBars();
    }

    /// <summary>Starts the game: the tutorial when it is due, else the normal start sequence.</summary>
    public void StartGame()
    {
        StartRoutine(Data.GameData.HasFinishTutorial ? StartHurdleUpdate() : StartToturialHurdleUpdate());
    }

    /// <summary>The normal start: four rises, a clear cascade and a refill.</summary>
    public System.Collections.IEnumerator StartHurdleUpdate()
    {
        for (int i = 0; i < 4; i++) yield return HurdleUpdate();
        yield return DeleteRowAgain();
        yield return AllClearAgain();
        // Rows the opening rises happen to complete are scored, but the combo counts the player's
        // turns only: the first turn starts from 0.
        ComboCounter = 0;
        CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
    }

    public static Vector2 Round(Vector2 v) => BoardMath.Round(v);
}
