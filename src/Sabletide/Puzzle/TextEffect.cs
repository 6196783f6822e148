using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Physics;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>The floating combo number thrown up from a cleared row; it destroys itself once it has fallen out of view.</summary>
public sealed class TextEffect : Component
{
    public Text Number = null!;
    public Text Number1 = null!;

    /// <summary>Makes the number for <paramref name="combo"/> at <paramref name="position"/> and throws it.</summary>
    public static TextEffect Spawn(Node parent, Vector2 position, int combo, Rng rng)
    {
        var node = new Node("TextEffect", parent) { LocalPosition = position, Size = new Vector2(1, 1) };
        var effect = node.AddComponent<TextEffect>();
        // A dark disc behind the digits keeps them readable over bright bars.
        var back = BarLook.Rect(node, "Back", Vector2.Zero, new Vector2(1.25f, 1.25f), Art.Palette.Background.WithAlpha(0.75f));
        back.Sprite = Art.ShapeSprites.Disc;
        effect.Number = Digit(node, "Number", new Vector2(0.3f, 0));
        effect.Number1 = Digit(node, "Number1", new Vector2(-0.3f, 0));
        effect.Number.Value = (combo % 10).ToString();
        effect.Number1.Value = (combo / 10 % 10).ToString();
        effect.Number1.Node.SetActive(combo >= 10);
        if (combo >= 100)
        {
            effect.Number.Node.SetActive(false);
            effect.Number1.Node.SetActive(false);
        }
        GameHost.Current.Tweens.To(node, () => node.LocalScale, v => node.LocalScale = v, new Vector2(1.5f, 1.5f), 0.1f).SetTarget(node);
        var body = node.AddComponent<Body>();
        body.GravityScale = 6;
        body.AddImpulse(new Vector2(rng.Range(-2f, 2f), rng.Range(22f, 23f)));
        body.AddTorqueImpulse(rng.Range(-1f, 1f) * 57.29578f);
        return effect;
    }

    private static Text Digit(Node parent, string name, Vector2 position)
    {
        var node = new Node(name, parent) { LocalPosition = position, Size = new Vector2(0.7f, 1.1f) };
        var text = node.AddComponent<Text>();
        text.FontSize = 1.05f;
        text.Color = Art.Palette.Accent;
        text.Wrap = false;
        return text;
    }

    protected internal override void Update()
    {
        if (Node.LocalPosition.Y < Tetromino.OutOfViewY) Node.Destroy();
    }
}
