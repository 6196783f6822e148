using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Puzzle;

/// <summary>
/// The combo number at a cleared row: a gold disc with the number in dark ink, upright, that pops
/// in, floats a little way up inside the board and fades; it destroys itself when it has faded.
/// </summary>
public sealed class TextEffect : Component
{
    public const float RiseSeconds = 1.3f, Rise = 1.4f, FadeSeconds = 0.4f;
    /// <summary>Highest and lowest start row, so the whole float stays inside the board.</summary>
    public static readonly float TopStart = GameController.gridHeight - 1.5f - Rise, BottomStart = 0.5f;

    public Text Number = null!;
    public Text Number1 = null!;

    /// <summary>Makes the number for <paramref name="combo"/> at <paramref name="position"/> and lets it float up.</summary>
    public static TextEffect Spawn(Node parent, Vector2 position, int combo, Rng rng)
    {
        var start = new Vector2(Math.Clamp(position.X + rng.Range(-0.6f, 0.6f), 1f, GameController.gridWidth - 2f), Math.Clamp(position.Y, BottomStart, TopStart));
        var node = new Node("TextEffect", parent) { LocalPosition = start, Size = new Vector2(1, 1), LocalScale = new Vector2(0.4f) };
        var effect = node.AddComponent<TextEffect>();
        var rim = BarLook.Rect(node, "Rim", Vector2.Zero, new Vector2(1.3f, 1.3f), Art.Palette.Background.WithAlpha(0.85f));
        rim.Sprite = Art.ShapeSprites.Disc;
        var back = BarLook.Rect(node, "Back", Vector2.Zero, new Vector2(1.12f, 1.12f), Art.Palette.Accent);
        back.Sprite = Art.ShapeSprites.Disc;
        bool twoDigits = combo >= 10;
        effect.Number = Digit(node, "Number", new Vector2(twoDigits ? 0.2f : 0, 0));
        effect.Number1 = Digit(node, "Number1", new Vector2(-0.2f, 0));
        effect.Number.Value = (combo % 10).ToString();
        effect.Number1.Value = (combo / 10 % 10).ToString();
        effect.Number1.Node.SetActive(twoDigits && combo < 100);
        if (combo >= 100) effect.Number.Value = "+";

        var tweens = GameHost.Current.Tweens;
        tweens.To(node, () => node.LocalScale, v => node.LocalScale = v, new Vector2(1.2f), 0.18f).SetEase(Ease.OutBack).SetTarget(node);
        tweens.To(node, () => node.LocalPosition, v => node.LocalPosition = v, start + new Vector2(0, Rise), RiseSeconds).SetEase(Ease.OutCubic).SetTarget(node);
        tweens.To(node, () => node.Opacity, v => node.Opacity = v, 0f, FadeSeconds).SetDelay(RiseSeconds - FadeSeconds).SetTarget(node)
            .OnComplete(() => { if (!node.IsDestroyed) node.Destroy(); });
        return effect;
    }

    private static Text Digit(Node parent, string name, Vector2 position)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = new Vector2(0.6f, 1f) };
        var text = node.AddComponent<Text>();
        text.FontSize = 0.86f;
        text.Color = Art.Palette.Background;
        text.Wrap = false;
        return text;
    }
}
