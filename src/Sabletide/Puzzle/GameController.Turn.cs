using System.Collections;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>What the current turn or magnet use has done so far; kept only while someone listens.</summary>
    private TurnRecord? _record;

    /// <summary>Raised when a turn has fully ended (after its end checks and rewards).</summary>
    public event Action<TurnRecord>? TurnEnded;

    /// <summary>Raised when a magnet use has ended.</summary>
    public event Action<TurnRecord>? MagnetEnded;

    /// <summary>Turns played in this game (a replay sets it to pick a game up at a logged turn).</summary>
    public int TurnCount
    {
        get => _turnCount;
        internal set
        {
            _turnCount = value;
            // The rows a turn makes take their colours from it.
            Level.LookTurn = value;
        }
    }

    private int _turnCount;

    /// <summary>The turn: the moved bar settles, rows clear, the stack rises, the bottom refills, the rows are checked.</summary>
    public IEnumerator BlockSetup()
    {
        CURRENT_STATE = GAME_EVENT_TYPE.WATING;
        bool tutorial = Tutorial_Flag;
        var step = TutorialStep;
        if (tutorial) HideTutorialCovers();
        int before = ComboCounter;
        var bar = SelectBlock!;
        TurnCount++;
        if (TurnEnded != null)
            _record = TurnRecord.ForMove(TurnCount, grid, bar, (int)FirstBlockPoint.X);

        MoveSelectedInGrid(bar);
        yield return DeleteRowAgain();
        yield return tutorial ? TutorialRises(step) : HurdleUpdate();
        yield return DeleteRowAgain();
        if (!tutorial) yield return AllClearAgain();
        if (ComboCounter <= before) ComboCounter = 0;
        yield return WarningCheck();
        yield return EndCheck();
        ClearSelection();
        AllClearAgain_flag = false;
        if (GameOverFlag)
        {
            CURRENT_STATE = GAME_EVENT_TYPE.FINISH;
            // The game's end (and any new best) is written before anything else hears of it.
            GameData.SaveData(true);
            StartRoutine(EndAction());
        }
        else
        {
            yield return GiveComboRewards();
            CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
        }
        FinishRecord(TurnEnded);
        if (tutorial && Tutorial_Flag) TutorialStepDone();
    }

    /// <summary>Moves the held bar's cells from where it was picked up to where it was dropped.</summary>
    private void MoveSelectedInGrid(Tetromino bar)
    {
        if (bar.Position.X != FirstBlockPoint.X)
        {
            int row = (int)Round(bar.Position).Y;
            for (int i = 0; i < bar.block_type; i++)
            {
                int x = (int)(FirstBlockPoint.X + i);
                if (grid[x, row]?.Bar == bar) grid[x, row] = null;
            }
        }
        RegisterBar(bar);
    }

    private void FinishRecord(Action<TurnRecord>? listeners)
    {
        var record = _record;
        _record = null;
        if (record == null || listeners == null) return;
        record.Finish(this);
        listeners(record);
    }

    /// <summary>Shows the danger marker while row 7 holds a bar.</summary>
    public IEnumerator WarningCheck()
    {
        bool warn = !IsEmptyRow(WarningRow);
        UI_WarningArea.SetActive(warn);
        yield return null;
    }

    /// <summary>Notes whether row 9 holds a bar.</summary>
    public IEnumerator EndCheck()
    {
        GameOverFlag = !IsEmptyRow(LosingRow);
        yield return null;
    }

    /// <summary>The magnets earned at combos 5, 15 and 30, each once per game.</summary>
    internal IEnumerator GiveComboRewards()
    {
        if (Tutorial_Flag) yield break;
        if (ComboCounter >= 5 && Combo5_GetItem)
        {
            Item_Get_Magnetic();
            yield return null;
            Combo5_GetItem = false;
        }
        if (ComboCounter >= 15 && Combo15_GetItem)
        {
            Item_Get_Magnetic();
            yield return null;
            Combo15_GetItem = false;
        }
        if (ComboCounter >= 30 && Combo30_GetItem)
        {
            Item_Get_Magnetic();
            yield return null;
            Combo30_GetItem = false;
        }
    }

    /// <summary>The end of a lost game: the bars dim, then the screen manager offers a continue or ends the game.</summary>
    public IEnumerator EndAction()
    {
        UI_WarningArea.SetActive(false);
        var tweens = GameHost.Current.Tweens;
        foreach (var bar in BarsOnBoard())
        {
            var image = bar.BlockImage;
            tweens.To(image, () => image.Opacity, v => image.Opacity = v, 0.4f, 0.5f)
                .SetDelay(LookRng.Range(0f, 0.5f)).SetTarget(image);
            // A waiting bomb's spark goes out with its bar.
            bar.BombSpark?.SetActive(false);
        }
        yield return Wait.Seconds(1.1f);
        screen_manager?.OpenContinuePop();
    }

    /// <summary>Continue after a loss: rows 0 to 2 fly off and the rest falls.</summary>
    public IEnumerator ReViveAction()
    {
        yield return Wait.Seconds(0.5f);
        var removed = BarsOnBoard(0, 2);
        foreach (var bar in removed)
        {
            UnregisterBar(bar);
            bar.DisableHits();
        }
        foreach (var bar in BarsOnBoard())
        {
            GameHost.Current.Tweens.KillTarget(bar.BlockImage);
            bar.BlockImage.Opacity = 1;
            bar.BombSpark?.SetActive(true);
        }
        yield return FlingOneByOne(removed);
        yield return Wait.Seconds(1.0f);
        Delete_Line_Counter = 0;
        StartRoutine(BlockDownSetup());
        CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
    }

    /// <summary>Restart in place: every bar flies off, then a new game starts.</summary>
    public IEnumerator ReStartAction()
    {
        yield return Wait.Seconds(0.5f);
        var bars = BarsOnBoard();
        foreach (var bar in bars)
        {
            // Out of the grid at once, so that the reset leaves the flying bars to fall out of view.
            UnregisterBar(bar);
            bar.DisableHits();
        }
        yield return FlingOneByOne(bars);
        yield return Wait.Seconds(1.0f);
        ReSetGame(true);
    }

    /// <summary>Flings bars from the last found to the first, 0.05 seconds apart, with a sound on every fourth.</summary>
    private IEnumerator FlingOneByOne(List<Tetromino> bars)
    {
        PlayRemoveSound();
        for (int i = bars.Count - 1; i >= 0; i--)
        {
            FlingAway(bars[i], 22f, 28, 27);
            yield return Wait.Seconds(0.05f);
            if (i % 4 == 0) PlayRemoveSound();
        }
    }

    /// <summary>Empties the board and resets every value of the game; starts a new game at once if <paramref name="now"/>.</summary>
    public void ReSetGame(bool now)
    {
        CURRENT_STATE = GAME_EVENT_TYPE.NONE;
        ClearSelection();
        BestUpdate = false;
        ComboCounter = 0;
        GameOverFlag = false;
        DeleteBombBlock.Clear();
        DeleteBombBlockAll.Clear();
        UI_WarningArea.SetActive(false);
        Tutorial_Flag = false;
        AllClearAgain_flag = false;
        Tutorial_Counter = Tutorial_Turn_Counter = 0;

        Item_Magnetic_Total = 0;
        CurrentScore = 0;
        UI_BestScore.Value = BestScore.ToString();
        UI_CurrentScore.Value = "0";
        Combo5_GetItem = Combo15_GetItem = Combo30_GetItem = true;
        TurnCount = 0;

        DestroyGhost();
        ClearTutorialCovers();
        foreach (var row in HurdleList)
            foreach (var bar in row) bar.Node.Destroy();
        HurdleList.Clear();
        foreach (var bar in BarsOnBoard()) bar.Node.Destroy();
        Array.Clear(grid);
        Level.ResetTutorial();

        if (now) StartRoutine(StartHurdleUpdate());

        GameData.HasFinishTutorial = true;
        GameData.SaveData(true);
        SendTutorialFinish();
    }
}
