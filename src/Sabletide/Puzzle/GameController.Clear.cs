using System.Collections;
using Sabletide.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Routines;
using Sabletide.Util;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    private Routine? _countUp;
    private int _countUpTarget;

    /// <summary>The clear cascade: gravity, one clear step, and again while a step cleared rows.</summary>
    public IEnumerator DeleteRowAgain()
    {
        Delete_Line_Counter = 0;
        yield return BlockDownSetup();
        yield return DeleteRow();
        if (Delete_Line_Counter >= 1)
        {
            var next = StartRoutine(DeleteRowAgain());
            if (!Tutorial_Flag || Tutorial_Turn_Counter == 2) SendTriggerRed();
            ShakeUtils.Instance.ShakeSuccess();
            yield return next;
        }
        yield return null;
    }

    /// <summary>One clear step: the full rows go (hard bars crack), then the bombs of those rows blast.</summary>
    public IEnumerator DeleteRow()
    {
        var removal = new List<Tetromino>();
        var clearedRows = new List<int>();
        for (int y = 0; y < gridHeight; y++)
        {
            if (!IsFullRowAt(y)) continue;
            Delete_Line_Counter++;
            ComboCounter++;
            if (_record != null) _record.Rows++;
            clearedRows.Add(y);
            for (int x = 0; x < gridWidth; x++)
            {
                var bar = grid[x, y]!.Bar;
                if (!removal.Contains(bar)) removal.Add(bar);
                if (bar.Kind.Blasts && grid[x, y]!.Index == 0) AddBombVictims(bar, y);
            }
        }
        // Every row of one step shows the combo the step reached, the number on the ribbon.
        if (ComboCounter >= 2) foreach (int y in clearedRows) ComboTextEffect(y);
        if (DeleteBombBlock.Count > 0) BombBlockFinder();
        Distinct(removal);
        Distinct(DeleteBombBlockAll);

        if (removal.Count > 0)
        {
            int m = ComboMultiplier;
            int score = 0;
            bool cracked = false;
            foreach (var bar in removal)
            {
                DeleteBombBlockAll.RemoveAll(b => b == bar);
                if (bar.TakesHit) { Crack(bar); cracked = true; }
                else if (bar.Kind.Blasts) DeleteBombBlockAll.Add(bar);
                else
                {
                    UnregisterBar(bar);
                    FlingAway(bar, 25f, 28, 27);
                    score += bar.block_type * m;
                }
            }
            PlayRemoveSound();
            if (cracked) SoundManager.inst.Play(Sounds.Crack);
            if (ComboCounter >= 2) ComboAction(ComboCounter);
            if (score >= 1)
            {
                ScoreAction(score);
                ScoreCountTo(score);
            }
            yield return Wait.Seconds(StepTime);
        }
        yield return Blast();
    }

    /// <summary>The bars directly above and below the cells of a bomb in a cleared row.</summary>
    private void AddBombVictims(Tetromino bomb, int y)
    {
        foreach (var cell in bomb.Cells)
        {
            int cx = (int)Round(cell.Position).X;
            if (y < gridHeight - 1 && grid[cx, y + 1] is { } above) DeleteBombBlock.Add(above.Bar);
            if (y > 0 && grid[cx, y - 1] is { } below) DeleteBombBlock.Add(below.Bar);
        }
    }

    /// <summary>Part two of a clear step: everything the bombs reach burns, cracks or flies.</summary>
    private IEnumerator Blast()
    {
        if (DeleteBombBlockAll.Count == 0)
        {
            DeleteBombBlock.Clear();
            yield return null;
            yield break;
        }
        Distinct(DeleteBombBlockAll);
        foreach (var bar in DeleteBombBlockAll) bar.BombEffect?.SetActive(true);
        SoundManager.inst.Play(Sounds.Fuse);
        yield return Wait.Seconds(0.7f);

        if (DeleteBombBlockAll.Count >= 2) PlayRemoveSound();
        int m = ComboMultiplier;
        int bombScore = 0;
        bool cracked = false;
        foreach (var bar in DeleteBombBlockAll)
        {
            bar.BombEffect?.SetActive(false);
            if (bar.TakesHit) { Crack(bar); cracked = true; }
            else if (bar.Kind.Blasts) Burn(bar);
            else
            {
                UnregisterBar(bar);
                FlingAway(bar, 22f, 25, 24);
                bombScore += bar.block_type * m;
            }
        }
        if (cracked) SoundManager.inst.Play(Sounds.Crack);
        camera_animator?.Play();
        SoundManager.inst.Play(Sounds.Blast);
        if (bombScore >= 1)
        {
            ScoreAction(bombScore);
            ScoreCountTo(bombScore);
        }
        DeleteBombBlock.Clear();
        DeleteBombBlockAll.Clear();
        yield return null;
    }

    /// <summary>Spreads the blast: every bomb reached reaches its four neighbours, and so on.</summary>
    public void BombBlockFinder()
    {
        var bombs = new List<Tetromino>();
        while (DeleteBombBlock.Count > 0)
        {
            bombs.Clear();
            Tetromino? previous = null;
            foreach (var bar in DeleteBombBlock)
            {
                if (bar == previous) continue;
                previous = bar;
                DeleteBombBlockAll.Add(bar);
                if (bar.Kind.Blasts) bombs.Add(bar);
            }
            DeleteBombBlock.Clear();
            foreach (var bomb in bombs)
            {
                foreach (var cell in bomb.Cells)
                {
                    var p = Round(cell.Position);
                    int cx = (int)p.X, cy = (int)p.Y;
                    if (cy < gridHeight - 1) AddUnreached(grid[cx, cy + 1]);
                    if (cy > 0) AddUnreached(grid[cx, cy - 1]);
                    if (cx > 0) AddUnreached(grid[cx - 1, cy]);
                    if (cx < gridWidth - 1) AddUnreached(grid[cx + 1, cy]);
                }
            }
        }
    }

    private void AddUnreached(BlockCell? cell)
    {
        if (cell != null && !DeleteBombBlockAll.Contains(cell.Bar)) DeleteBombBlock.Add(cell.Bar);
    }

    /// <summary>The combo count when it is 2 or more, else 1.</summary>
    private int ComboMultiplier => ComboCounter >= 2 ? ComboCounter : 1;

    /// <summary>A bar of a kind that takes hits takes one: it stays, cracked.</summary>
    private static void Crack(Tetromino bar) => BlockBuilder.Crack(bar, bar.hard_block_break_counter - 1);

    /// <summary>A bomb goes off: out of the grid, fading in its own fire, gone half a second later.</summary>
    private void Burn(Tetromino bomb)
    {
        UnregisterBar(bomb);
        bomb.DisableHits();
        var image = bomb.BlockImage;
        GameHost.Current.Tweens.To(image, () => image.Opacity, v => image.Opacity = v, 0f, 0.5f).SetTarget(image);
        bomb.BombSpark?.SetActive(false);
        bomb.FxFire?.SetActive(true);
        bomb.AfterDestroy();
    }

    private void PlayRemoveSound() => SoundManager.inst.Play(Sounds.Pops[LookRng.Range(0, Sounds.Pops.Count)]);

    private static void Distinct(List<Tetromino> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
            if (list.IndexOf(list[i]) < i) list.RemoveAt(i);
    }

    /// <summary>Adds <paramref name="target"/> points through a 0.3-second count-up.</summary>
    public void ScoreCountTo(int target)
    {
        if (_countUp is { IsDone: false })
        {
            // A count-up cut short still pays its points, so none are lost.
            _countUp.Stop();
            AddScore(_countUpTarget);
        }
        _countUpTarget = target;
        _countUp = StartRoutine(CountTo(target));
    }

    /// <summary>Counts the score text up to the new score; the score itself rises when the count ends.</summary>
    public IEnumerator CountTo(int target)
    {
        int start = CurrentScore, end = start + target;
        double t = 0;
        while (true)
        {
            yield return null;
            t += GameHost.Current.Clock.DeltaTime;
            if (t >= StepTime - 1e-6) break;
            int shown = (int)(start + (end - start) * (t / StepTime));
            UI_CurrentScore.Value = shown.ToString();
            if (shown >= BestScore) UI_BestScore.Value = UI_CurrentScore.Value;
        }
        _countUp = null;
        AddScore(target);
    }

    private void AddScore(int points)
    {
        CurrentScore = Saturating.Add(CurrentScore, points);
        if (CurrentScore >= BestScore)
        {
            BestScore = CurrentScore;
            BestUpdate = true;
            UI_BestScore.Value = BestScore.ToString();
        }
        UI_CurrentScore.Value = CurrentScore.ToString();
    }
}
