using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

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
        bar.bomb_block = kind == BarKind.Bomb;
        bar.hard_block = kind == BarKind.Hard;
        bar.Position = position;

        var blocks = new Node("Blocks", node);
        for (int i = 0; i < length; i++)
        {
            var cell = new Node("Block", blocks) { Tag = CellTag, LocalPosition = new Vector2(i, 0), Size = Vector2.One };
            bar.Cells.Add(new BlockCell(bar, i, cell));
        }

        var size = BarLook.ImageSize(length);
        var centre = BarLook.ImageOffset(length);
        bar.BlockImage = BarLook.Rect(node, "BlockImage", centre, size, imageColor).Node;

        if (bar.bomb_block)
        {
            bar.BombSpark = BarLook.Rect(node, "BombSpark", centre + new Vector2(0, 0.3f), new Vector2(0.2f, 0.2f), BarLook.Spark).Node;
            bar.BombEffect = BarLook.Rect(node, "BombEffect", centre, size + new Vector2(0.1f, 0.1f), BarLook.Spark.WithAlpha(0.5f)).Node;
            bar.BombEffect.SetActive(false);
            bar.FxFire = BarLook.Rect(node, "FxFire", centre, size + new Vector2(0.4f, 0.4f), BarLook.Fire).Node;
            bar.FxFire.SetActive(false);
        }
        return bar;
    }

    /// <summary>The bar's shadow, made on first use, drawn behind its image.</summary>
    public static Node Shadow(Tetromino bar)
    {
        if (bar.BlockShadow != null) return bar.BlockShadow;
        int length = bar.block_type;
        var shadow = BarLook.Rect(bar.Node, "BlockShadow", BarLook.ImageOffset(length) + new Vector2(0.05f, -0.08f),
            BarLook.ImageSize(length), BarLook.Shadow).Node;
        shadow.SetSiblingIndex(bar.BlockImage.GetSiblingIndex());
        bar.BlockShadow = shadow;
        return shadow;
    }

    /// <summary>A see-through copy of <paramref name="bar"/>'s image left at its place while it is held.</summary>
    public static Node CreateGhost(Tetromino bar, float opacity)
    {
        var ghost = new Node("FakeBlock", bar.Node.Parent) { LocalPosition = bar.Node.LocalPosition };
        ghost.SetSiblingIndex(0);
        var source = bar.BlockImage.GetComponent<Image>()!;
        var image = BarLook.Rect(ghost, "BlockImage", bar.BlockImage.LocalPosition, bar.BlockImage.Size, source.Color);
        image.Node.Opacity = opacity;
        return ghost;
    }
}
