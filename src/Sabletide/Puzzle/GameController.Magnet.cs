using System.Collections;
using System.Numerics;
using Sabletide.Audio;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Tweens;

namespace Sabletide.Puzzle;

public sealed partial class GameController
{
    /// <summary>How many bars one magnet pulls at most.</summary>
    public const int MagnetPull = 5;

    /// <summary>Gives the player one magnet.</summary>
    public void Item_Get_Magnetic()
    {
        Item_Magnetic_Total += 1;
        SendItemGet();
    }

    /// <summary>Uses one magnet: up to five bars are pulled off the board, the rest falls and clears.</summary>
    public void Item_Magnetic()
    {
        // Only while the player may move: during a turn the board is in motion, and in a lost or not
        // yet started game the magnet's end would hand the board back to the player.
        if (CURRENT_STATE != GAME_EVENT_TYPE.PLAY) return;
        if (Item_Magnetic_Total < 1)
        {
            SoundManager.inst.Play(Sounds.Refused);
            return;
        }
        var bars = BarsOnBoard();
        if (bars.Count == 0) return;
        DropHeldBar();
        Leveling.Shuffle(bars, new Rng(LogicRng.Range(int.MinValue, int.MaxValue)));
        StartRoutine(MagneticAction(bars.Take(MagnetPull).ToList()));
    }

    /// <summary>The magnet pulls <paramref name="chosen"/>; the rest falls and clears.</summary>
    internal IEnumerator MagneticAction(List<Tetromino> chosen)
    {
        CURRENT_STATE = GAME_EVENT_TYPE.WATING;
        Item_Magnetic_Total -= 1;
        if (MagnetEnded != null) _record = TurnRecord.ForMagnet(grid);
        _record?.Pulled.AddRange(chosen.Select(b => (b.Column, b.Row, b.block_type)));

        var tweens = GameHost.Current.Tweens;
        var icon = UI_Magnetic;
        SoundManager.inst.Play(Sounds.MagnetShow);
        icon.LocalPosition = BoardPresentation.MagnetStart;
        icon.LocalScale = Vector2.Zero;
        icon.SetActive(true);
        tweens.To(icon, () => icon.LocalScale, v => icon.LocalScale = v, Vector2.One, 0.5f).SetEase(Ease.OutBack).SetTarget(icon);
        tweens.To(icon, () => icon.LocalPosition, v => icon.LocalPosition = v, MagnetPoint, 1.0f).SetEase(Ease.OutBack).SetTarget(icon);
        yield return Wait.Seconds(0.4f);
        SoundManager.inst.Play(Sounds.MagnetPull);
        yield return Wait.Seconds(0.01f);

        foreach (var bar in chosen)
        {
            UnregisterBar(bar);
            bar.DisableHits();
            BringToFront(bar, 32, 31);
            var node = bar.Node;
            bar.Position = MagnetPoint;
            tweens.To(node, () => node.LocalPosition, v => node.LocalPosition = v, MagnetPoint, LookRng.Range(0.4f, 0.6f))
                .SetEase(Ease.OutQuad).SetTarget(node).OnComplete(() => node.SetActive(false));
            tweens.To(node, () => node.LocalScale, v => node.LocalScale = v, new Vector2(0.5f, 0.5f), 0.5f).SetTarget(node);
            SoundManager.inst.Play(Sounds.MagnetTake);
            yield return null;
        }
        yield return Wait.Seconds(0.7f);

        SoundManager.inst.Play(Sounds.MagnetGone);
        foreach (var bar in chosen) ShrinkAway(bar.Node);
        ShrinkAway(icon);
        yield return Wait.Seconds(0.01f);
        icon.SetActive(false);
        foreach (var bar in chosen) bar.Node.Destroy();

        yield return DeleteRowAgain();
        yield return AllClearAgain();
        yield return WarningCheck();
        CURRENT_STATE = GAME_EVENT_TYPE.PLAY;
        FinishRecord(MagnetEnded);
    }

    private static void ShrinkAway(Engine.Scenes.Node node)
    {
        var tweens = GameHost.Current.Tweens;
        tweens.To(node, () => node.LocalScale, v => node.LocalScale = v, Vector2.Zero, 1.0f).SetEase(Ease.InBack).SetTarget(node);
    }
}
