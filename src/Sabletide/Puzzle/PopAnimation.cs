using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Puzzle;

/// <summary>
/// The pop of the combo banner and the score pop-up: it appears at a start scale, fades in, settles
/// at full size, holds, then shrinks and fades away. Its five steps are tween groups named
/// <c>prefix + 1</c> … <c>prefix + 5</c> so that a new pop stops the old one.
/// </summary>
public static class PopAnimation
{
    public static void Stop(Node node, string prefix)
    {
        var tweens = GameHost.Current.Tweens;
        for (int i = 1; i <= 5; i++) tweens.Kill(prefix + i);
        node.SetActive(false);
    }

    public static void Play(Node node, string prefix, float startScale, Ease settleEase)
    {
        var tweens = GameHost.Current.Tweens;
        node.LocalScale = new Vector2(startScale, startScale);
        node.Opacity = 0;
        node.SetActive(true);
        tweens.To(node, () => node.Opacity, v => node.Opacity = v, 1f, 0.3f).SetEase(Ease.Linear).SetId(prefix + 2);
        tweens.To(node, () => node.LocalScale, v => node.LocalScale = v, Vector2.One, 0.5f).SetEase(settleEase).SetId(prefix + 3);
        tweens.To(node, () => node.LocalScale, v => node.LocalScale = v, new Vector2(0.2f, 0.2f), 0.3f)
            .SetDelay(0.7f).SetEase(Ease.InBack).SetId(prefix + 4);
        tweens.To(node, () => node.Opacity, v => node.Opacity = v, 0f, 0.3f)
            .SetDelay(0.7f).SetEase(Ease.Linear).SetId(prefix + 5)
            .OnComplete(() => node.SetActive(false));
    }
}
