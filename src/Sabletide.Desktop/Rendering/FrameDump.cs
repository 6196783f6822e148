/*
 * Records a frame as data by repeating the choices DrawListRenderer makes, so a change to how that
 * class picks its first command, sprites or text must be made here too. Write walks the commands
 * once, saves textures and fonts as it meets them, and gathers the rows in memory until the end.
 * It reads textures back from the GPU, so the window's context must be open.
 */
using System.Globalization;
using System.Text;
using Raylib_cs;
using Sabletide.Art;
using Sabletide.Desktop.Fonts;
using Sabletide.Engine.Rendering;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Writes one frame as the renderer draws it, for the raw-Raylib anchor in bench/ to draw again:
/// <c>frame.tsv</c> (the window size, then one line per draw command from the first one shown,
/// tab-separated), each texture it uses as <c>tex-N.png</c> and the shipped font files its texts use.
/// </summary>
internal static class FrameDump
{
    public const string EnvironmentVariable = "SABLETIDE_BENCH_FRAME_DIR";

    public static void Write(string folder, ReadOnlySpan<DrawCommand> commands, Letterbox box, int width, int height, TextureCache textures, FontLibrary fonts)
    {
        Directory.CreateDirectory(folder);
        var lines = new StringBuilder();
        var ids = new Dictionary<Sprite, int>();
        Line(lines, "window", width, height, box.Scale, box.OffsetX, box.OffsetY, box.DesignWidth, box.DesignHeight);
        int first = OpaqueCover.FirstShown(commands, box);
        for (int i = first; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            // A rounded rectangle whose capped radius is under 1 gets no sprite, as the renderer
            // draws it square.
            var sprite = c.Kind switch
            {
                DrawKind.Rect when c.Radius > 0 && MathF.Min(c.Radius, MathF.Min(c.Width, c.Height) / 2) >= 1 =>
                    ShapeSprites.RoundedSquare((int)MathF.Round(MathF.Min(c.Radius, MathF.Min(c.Width, c.Height) / 2))),
                DrawKind.Ellipse => ShapeSprites.Disc,
                DrawKind.Sprite => Sprite.ById(c.SpriteId),
                _ => null,
            };
            // Stays -1 when there is no sprite or texture, since the lookup is then not reached. A
            // sprite seen before gets its earlier number from TryGetValue and is not exported
            // again.
            int tex = -1;
            if (sprite != null && textures.Get(sprite) is { } texture && !ids.TryGetValue(sprite, out tex))
            {
                // The count is read before the entry is added, so numbers run 0, 1, 2.
                tex = ids[sprite] = ids.Count;
                // The pixels come from the texture because the cache releases the sprite's own
                // copy after upload.
                var image = Raylib.LoadImageFromTexture(texture);
                Raylib.ExportImage(image, Path.Combine(folder, $"tex-{tex}.png"));
                Raylib.UnloadImage(image);
                var (l, t, r, b) = sprite.IsNineSliced ? sprite.Border : default;
                // This row goes in ahead of the first command that uses the texture.
                Line(lines, "texture", tex, l, t, r, b);
            }
            string face = "", text = "";
            if (c.Kind == DrawKind.Text && !string.IsNullOrEmpty(c.Text))
            {
                var (atlas, shown) = fonts.Resolve(c.Text, c.Face);
                face = atlas.Name;
                var file = Path.Combine(folder, Path.GetFileName(face));
                if (!File.Exists(file) && FontLibrary.Shipped(face) is { } bytes) File.WriteAllBytes(file, bytes);
                // Base64 keeps tabs and line breaks in the text from splitting the row.
                text = Convert.ToBase64String(Encoding.UTF8.GetBytes(shown));
            }
            var color = ShapeDrawer.ToRaylib(c.Color);
            Line(lines, c.Kind.ToString(), c.X, c.Y, c.Width, c.Height, c.Rotation, color.R, color.G, color.B, color.A,
                c.Radius, c.Thickness, tex, c.U, c.V, c.UWidth, c.VHeight, c.FontSize, face, text);
        }
        File.WriteAllText(Path.Combine(folder, "frame.tsv"), lines.ToString());
    }

    private static void Line(StringBuilder into, string kind, params object[] values)
    {
        into.Append(kind);
        // The invariant culture writes 1.5 with a point whatever the system's locale.
        foreach (var v in values) into.Append('\t').Append(Convert.ToString(v, CultureInfo.InvariantCulture));
        into.Append('\n');
    }
}
