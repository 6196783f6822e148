using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Puzzle;

/// <summary>Makes the scene objects of a bar: its cells under "Blocks", its image, shadow and effects.</summary>
public static class BlockBuilder
{
    public const string CellTag = "Block";

    /// <summary>A new bar of <paramref name="length"/> cells of <paramref name="kind"/> under <paramref name="parent"/> at <paramref name="position"/>.</summary>
    public static Tetromino Create(Node parent, int length, BarKind kind, Vector2 position, Color imageColor)
    {
        var node = new Node("Tetromino", parent) { LocalPosition = position };
        var bar = new Tetromino(node);
        bar.block_type = length;
        bar.Kind = kind;
        bar.hard_block_break_counter = kind.FreshCounter;
        bar.Position = position;

        var blocks = new Node("Blocks", node);
        for (int i = 0; i < length; i++)
        {
            var cell = new Node("Block", blocks) { Tag = CellTag, LocalPosition = new Vector2(i, 0), Size = Vector2.One };
            bar.Cells.Add(new BlockCell(bar, i, cell));
        }

        var size = BarLook.ImageSize(length);
        var centre = BarLook.ImageOffset(length);
        var image = BarLook.Rect(node, "BlockImage", centre, size, Color.White);
        image.Sprite = SpriteFor(length, kind, imageColor);
        bar.BlockImage = image.Node;

        if (kind.Blasts) AddBombEffects(bar, centre, size);
        return bar;
    }

    /// <summary>The image of a bar: its kind's picture, else the bar of its length in the colour it was given.</summary>
    public static Sprite SpriteFor(int length, BarKind kind, Color color)
    {
        if (kind.Picture != null) return kind.Picture();
        var variants = Palette.Bars[Math.Clamp(length, 1, 4) - 1];
        int variant = variants.IndexOf(color);
        return variant >= 0 ? GameArt.Bar(length, variant) : GameArt.TintedBar(color.ToString(), color);
    }

    /// <summary>A bar takes a hit: <paramref name="hitsLeft"/> more it can take, and its cracked picture.</summary>
    public static void Crack(Tetromino bar, int hitsLeft)
    {
        bar.hard_block_break_counter = hitsLeft;
        var image = bar.BlockImage.GetComponent<Image>();
        if (image != null && bar.Kind.CrackedPicture != null) image.Sprite = bar.Kind.CrackedPicture();
    }

    /// <summary>The spark that flickers on a waiting bomb, the glow of its burning fuse and its fire.</summary>
    private static void AddBombEffects(Tetromino bar, Vector2 centre, Vector2 size)
    {
        var node = bar.Node;
        var spark = Glow(node, "BombSpark", centre + new Vector2(size.X / 2 - 0.2f, 0.28f), 0.8f, BarLook.Spark);
        var tweens = GameHost.Current.Tweens;
        spark.LocalScale = new Vector2(0.7f, 0.7f);
        tweens.To(spark, () => spark.LocalScale, v => spark.LocalScale = v, new Vector2(1.15f, 1.15f), 0.35f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(spark);
        bar.BombSpark = spark;

        // The burning fuse: a hot glow over the bar and a bright flame at its fuse end, flickering.
        var fuse = new Node("BombEffect", node);
        Glow(fuse, "Heat", centre, 1, BarLook.Fire).Size = size + new Vector2(1.6f, 1.6f);
        var core = Glow(fuse, "Core", centre, 1, Palette.Lighten(BarLook.Fire, 0.2f).WithAlpha(0.55f));
        core.Size = size + new Vector2(0.2f, 0.1f);
        core.GetComponent<Image>()!.Sprite = GameArt.Panel(Color.White, 30);
        Glow(fuse, "Flame", spark.LocalPosition, 1.6f, Palette.Lighten(BarLook.Spark, 0.45f));
        tweens.To(fuse, () => fuse.Opacity, v => fuse.Opacity = v, 0.6f, 0.08f)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(fuse);
        fuse.SetActive(false);
        bar.BombEffect = fuse;

        bar.FxFire = Glow(node, "FxFire", centre, 1, BarLook.Fire);
        bar.FxFire.Size = size + new Vector2(1.2f, 1.6f);
        bar.FxFire.SetActive(false);
    }

    private static Node Glow(Node parent, string name, Vector2 position, float size, Color color)
    {
        var image = BarLook.Rect(parent, name, position, new Vector2(size, size), color);
        image.Sprite = GameArt.Glow;
        return image.Node;
    }

    /// <summary>The bar's shadow, made on first use, drawn behind its image.</summary>
    public static Node Shadow(Tetromino bar)
    {
        if (bar.BlockShadow != null) return bar.BlockShadow;
        int length = bar.block_type;
        var shadow = BarLook.Rect(bar.Node, "BlockShadow", BarLook.ImageOffset(length) + new Vector2(0.06f, -0.12f),
            BarLook.ImageSize(length) + new Vector2(0.1f, 0.1f), Color.White);
        shadow.Sprite = GameArt.BarShadow;
        shadow.Node.SetSiblingIndex(bar.BlockImage.GetSiblingIndex());
        bar.BlockShadow = shadow.Node;
        return shadow.Node;
    }

    /// <summary>A see-through copy of <paramref name="bar"/>'s image left at its place while it is held.</summary>
    public static Node CreateGhost(Tetromino bar, float opacity)
    {
        var ghost = new Node("FakeBlock", bar.Node.Parent) { LocalPosition = bar.Node.LocalPosition };
        ghost.SetSiblingIndex(0);
        var source = bar.BlockImage.GetComponent<Image>()!;
        var image = BarLook.Rect(ghost, "BlockImage", bar.BlockImage.LocalPosition, bar.BlockImage.Size, source.Color);
        image.Sprite = source.Sprite;
        image.Node.Opacity = opacity;
        return ghost;
    }
}
