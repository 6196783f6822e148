/*
 * Turns a frame's span of draw commands into Raylib calls. Render opens a camera so that shapes,
 * sprites and text can be given in design units, starts at the first command that still shows, and
 * sends each one through Draw to the method for its kind. Clips are the exception: they are worked
 * out in window pixels. The clip stack is the state that carries from one command to the next, so
 * the commands must run in list order. The bars come last, in window pixels, and paint over
 * whatever spilled outside the picture.
 */
using System.Numerics;
using Raylib_cs;
using Sabletide.Art;
using Sabletide.Desktop.Fonts;
using Sabletide.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Draws a frame's draw list with Raylib: the design screen scaled into the window through a 2D
/// camera, clips as nested scissor rectangles, then the bars around the picture. What an opaque
/// rectangle over the whole picture hides is left out (<see cref="OpaqueCover"/>).
/// </summary>
public sealed class DrawListRenderer
{
    public static readonly RColor BarColor = new(10, 12, 18, 255);

    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    /// <summary>
    /// Each entry is in window pixels and already cut to the entries below it, so the top one alone
    /// is the scissor in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();

    public DrawListRenderer(FontLibrary fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    /// <summary>Draws the commands; call between BeginDrawing and EndDrawing.</summary>
    public void Render(ReadOnlySpan<DrawCommand> commands, Letterbox box, int windowWidth, int windowHeight)
    {
        Raylib.ClearBackground(BarColor);
        var camera = new Camera2D { Offset = new Vector2(box.OffsetX, box.OffsetY), Target = Vector2.Zero, Rotation = 0, Zoom = box.Scale };
        Raylib.BeginMode2D(camera);
        // A list with more pushes than pops leaves entries behind, which would narrow the next
        // frame's clips.
        _clips.Clear();
        // A cover counts only outside any clip, so no skipped push is still open at this index and
        // starting there with an empty stack is right.
        int first = OpaqueCover.FirstShown(commands, box);
        // Under an opaque cover nothing is drawn; its texts still take their glyphs, so the atlases grow as they would.
        for (int i = 0; i < first; i++)
            if (commands[i].Kind == DrawKind.Text) TakeGlyphs(in commands[i]);
        foreach (ref readonly var c in commands[first..]) Draw(in c, box);
        // Ends a scissor left on by an unmatched push, which would otherwise cut the bars too.
        if (_clips.Count > 0) Raylib.EndScissorMode();
        Raylib.EndMode2D();
        DrawBars(box, windowWidth, windowHeight);
    }

    private void Draw(in DrawCommand c, Letterbox box)
    {
        switch (c.Kind)
        {
            case DrawKind.Rect when c.Radius > 0: DrawRoundedRect(in c); break;
            case DrawKind.Rect: ShapeDrawer.Rect(in c, box.Scale); break;
            case DrawKind.RectOutline: ShapeDrawer.Outline(in c, box.Scale); break;
            case DrawKind.Ellipse: DrawSprite(in c, ShapeSprites.Disc); break;
            case DrawKind.Sprite: DrawSprite(in c, Sprite.ById(c.SpriteId)); break;
            case DrawKind.Text: DrawText(in c); break;
            case DrawKind.PushClip: PushClip(in c, box); break;
            case DrawKind.PopClip: PopClip(); break;
        }
    }

    /// <summary>Rounded rectangles come from an anti-aliased nine-sliced texture, so their edges stay smooth.</summary>
    private void DrawRoundedRect(in DrawCommand c)
    {
        // The radius is held to half the shorter side: a 40 by 20 rectangle with radius 15 gets
        // 10.
        float radius = MathF.Min(c.Radius, MathF.Min(c.Width, c.Height) / 2);
        // Radius 0 sends ShapeDrawer.Rect down its plain path, which does not read the scale, so
        // the 1 has no effect.
        if (radius < 1) { ShapeDrawer.Rect(c with { Radius = 0 }, 1); return; }
        DrawSprite(in c, ShapeSprites.RoundedSquare((int)MathF.Round(radius)));
    }

    private void DrawSprite(in DrawCommand c, Sprite? sprite)
    {
        if (sprite == null || _textures.Get(sprite) is not { } texture) return;
        // Only a Sprite command with a positive UWidth picks a part of its texture; discs and
        // rounded squares take the whole of theirs.
        var source = c.UWidth > 0 && c.Kind == DrawKind.Sprite ? new Rectangle(c.U, c.V, c.UWidth, c.VHeight) : new Rectangle(0, 0, texture.Width, texture.Height);
        // Raylib places the origin point at the destination's position and rotates about it.
        // Giving the centre and half the size turns the sprite about its middle: with X 10 and
        // Width 40, position 30 less origin 20 puts the unrotated left edge back at 10.
        var dest = new Rectangle(c.X + c.Width / 2, c.Y + c.Height / 2, c.Width, c.Height);
        var origin = new Vector2(c.Width / 2, c.Height / 2);
        var tint = ShapeDrawer.ToRaylib(c.Color);
        if (sprite.IsNineSliced)
        {
            var (l, t, r, b) = sprite.Border;
            var patch = new NPatchInfo { Source = source, Left = l, Top = t, Right = r, Bottom = b, Layout = NPatchLayout.NinePatch };
            Raylib.DrawTextureNPatch(texture, patch, dest, origin, c.Rotation, tint);
        }
        else
        {
            Raylib.DrawTexturePro(texture, source, dest, origin, c.Rotation, tint);
        }
    }

    private void TakeGlyphs(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var (atlas, text) = _fonts.Resolve(c.Text, c.Face);
        atlas.Require(text);
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var (atlas, text) = _fonts.Resolve(c.Text, c.Face);
        atlas.Require(text);
        // The origin is zero, so text rotates about its top-left corner, unlike sprites, which
        // turn about their centre.
        Raylib.DrawTextPro(atlas.Font, text, new Vector2(c.X, c.Y), Vector2.Zero, c.Rotation, c.FontSize, atlas.Spacing(c.FontSize), ShapeDrawer.ToRaylib(c.Color));
    }

    private void PushClip(in DrawCommand c, Letterbox box)
    {
        // The camera does not transform scissor rectangles, so the corners are mapped by hand: at
        // scale 2 and offset 100, X 10 and Width 50 run from 120 to 220. The command's rotation
        // plays no part.
        var min = box.ToWindow(new Vector2(c.X, c.Y));
        var max = box.ToWindow(new Vector2(c.X + c.Width, c.Y + c.Height));
        var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        if (_clips.Count > 0) rect = Intersect(rect, _clips.Peek());
        _clips.Push(rect);
        Scissor(rect);
    }

    private void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Raylib holds a single scissor, not a stack, so the enclosing clip has to be set again.
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else Scissor(_clips.Peek());
    }

    private static void Scissor(Rectangle r)
    {
        // Rounds outwards to keep partly covered pixels: X 10.6 and Width 5 give 10 to 16, six
        // pixels.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give a zero size, not a negative one: 0 to 10 against 20 to
        // 30 gives x0 20, x1 10 and width 0.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private static void DrawBars(Letterbox box, int windowWidth, int windowHeight)
    {
        // Rounding away from the picture leaves its partly covered edge pixels free of bars: an
        // offset of 100.5 makes a left bar of 100. OpaqueCover rounds the same way and must stay
        // in step, or a cover could be accepted that leaves some edge pixels bare.
        int left = (int)MathF.Floor(box.OffsetX), top = (int)MathF.Floor(box.OffsetY);
        int right = (int)MathF.Ceiling(box.OffsetX + box.DesignWidth * box.Scale);
        int bottom = (int)MathF.Ceiling(box.OffsetY + box.DesignHeight * box.Scale);
        if (left > 0) Raylib.DrawRectangle(0, 0, left, windowHeight, BarColor);
        if (right < windowWidth) Raylib.DrawRectangle(right, 0, windowWidth - right, windowHeight, BarColor);
        if (top > 0) Raylib.DrawRectangle(0, 0, windowWidth, top, BarColor);
        if (bottom < windowHeight) Raylib.DrawRectangle(0, bottom, windowWidth, windowHeight - bottom, BarColor);
    }
}
