/*
 * Opens a window and takes one of four paths: idle polling, a picture, a timed run or a loop until
 * closed. All but the idle path load a RecordedFrame, which reads frame.tsv once and replays its
 * commands in file order on every Draw. Load has to follow InitWindow, and Unload has to precede
 * CloseWindow, because textures and fonts live in the window's graphics context. The clip stack is
 * the only state that changes from one command to the next.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Sabletide.Anchor;
using Sabletide.CommandLine;

// The raw-Raylib anchor: the same 540 x 960 window as the game, drawing a frame the game recorded
// (SABLETIDE_BENCH_FRAME_DIR with --bench-frames) with Raylib-cs alone: the same rectangles, textures,
// texts and clips, and nothing else. It is the floor the game's own frame is measured against.
// Its command line: AnchorOptions.Usage.
return CommandLineRun.Run("Sabletide.Anchor", AnchorOptions.Usage, args, AnchorOptions.Parse, Draw);

static int Draw(AnchorOptions options)
{
    var (frameDir, screenshot, benchFrames, idle) = (options.Frame, options.Screenshot, options.BenchFrames, options.Idle);
    bool stop = false;
    // Cancelling the default action keeps the process alive, so that the loops can see stop, end,
    // and let the clean-up run. Only the idle and the until-closed loops read the flag.
    using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
    {
        c.Cancel = true;
        stop = true;
    });

    bool throttled = benchFrames == null;
    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
    // Raylib reads these flags when it creates the window, so they are set before InitWindow.
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (throttled ? ConfigFlags.VSyncHint : 0));
    Raylib.InitWindow(540, 960, "Sabletide anchor");
    Raylib.SetTargetFPS(throttled ? 60 : 0);
    var barColor = new Color(10, 12, 18, 255);

    if (idle)
    {
        // What the game does on a still picture: no drawing, the events read every 1/60 s.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(barColor);
        Raylib.EndDrawing();
        while (!stop && !Raylib.WindowShouldClose())
        {
            // EndDrawing normally paces the loop and reads the events; with no drawing, both are
            // done by hand, or WindowShouldClose would never change.
            Raylib.WaitTime(1.0 / 60);
            Raylib.PollInputEvents();
        }
        Raylib.CloseWindow();
        return 0;
    }

    var frame = RecordedFrame.Load(frameDir!);
    if (screenshot != null)
    {
        // To look at the frame beside the game's own picture of it.
        for (int i = 0; i < 3; i++) frame.Draw(barColor);
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, screenshot);
        Raylib.UnloadImage(image);
    }
    else if (benchFrames is { } n)
    {
        // These frames stay outside the measurement, so first-use costs are not charged to it.
        for (int i = 0; i < 30; i++) frame.Draw(barColor);
        var process = Process.GetCurrentProcess();
        var start = process.TotalProcessorTime;
        for (int i = 0; i < n; i++) frame.Draw(barColor);
        // Process caches its figures; without a refresh the second reading would equal the first.
        process.Refresh();
        // CPU time of all the process's threads per frame, not elapsed time: 1500 ms over 600
        // frames gives 2.5.
        double ms = (process.TotalProcessorTime - start).TotalMilliseconds / n;
        Console.WriteLine($"{{\"frames\":{n},\"frameCpuMs\":{ms.ToString("0.###", CultureInfo.InvariantCulture)}}}");
    }
    else
    {
        while (!stop && !Raylib.WindowShouldClose()) frame.Draw(barColor);
    }
    frame.Unload();
    Raylib.CloseWindow();
    return 0;
}

/// <summary>A frame as the game's renderer drew it: its commands, textures and fonts.</summary>
sealed class RecordedFrame
{
    private readonly List<string[]> _commands = new();
    private readonly Dictionary<int, (Texture2D Texture, int L, int T, int R, int B)> _textures = new();
    private readonly Dictionary<string, Font> _fonts = new();
    /// <summary>
    /// A design point p lands on the screen at offset + p * scale.
    /// </summary>
    private float _scale, _offsetX, _offsetY, _designWidth, _designHeight;
    /// <summary>
    /// Clips in screen pixels, each already cut to the one below it, so the top alone is the area
    /// in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();

    public static RecordedFrame Load(string dir)
    {
        var frame = new RecordedFrame();
        var codepoints = new Dictionary<string, HashSet<int>>();
        foreach (var line in File.ReadAllLines(Path.Combine(dir, "frame.tsv")))
        {
            var f = line.Split('\t');
            switch (f[0])
            {
                case "window":
                    (frame._scale, frame._offsetX, frame._offsetY, frame._designWidth, frame._designHeight) = (F(f[3]), F(f[4]), F(f[5]), F(f[6]), F(f[7]));
                    break;
                case "texture":
                    var texture = Raylib.LoadTexture(Path.Combine(dir, $"tex-{f[1]}.png"));
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                    frame._textures[int.Parse(f[1], CultureInfo.InvariantCulture)] = (texture, I(f[2]), I(f[3]), I(f[4]), I(f[5]));
                    break;
                default:
                    frame._commands.Add(f);
                    // Collects the characters used per face, so that each font atlas holds just
                    // those.
                    if (f[0] == "Text" && f[19].Length > 0)
                    {
                        if (!codepoints.TryGetValue(f[18], out var set)) codepoints[f[18]] = set = new HashSet<int>();
                        var text = Encoding.UTF8.GetString(Convert.FromBase64String(f[19]));
                        // A surrogate pair is two chars but one code point, so the index steps
                        // over both.
                        for (int i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1) set.Add(char.ConvertToUtf32(text, i));
                    }
                    break;
            }
        }
        // The game's faces at the game's atlas size; texts are scaled from it as the game scales them.
        foreach (var (face, set) in codepoints)
        {
            var shipped = Path.Combine(dir, Path.GetFileName(face));
            var cps = set.Order().ToArray();
            // A face with no file in the frame's folder is drawn in Raylib's built-in font.
            frame._fonts[face] = File.Exists(shipped) ? Raylib.LoadFontEx(shipped, 64, cps, cps.Length) : Raylib.GetFontDefault();
        }
        return frame;
    }

    public void Draw(Color barColor)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(barColor);
        Raylib.BeginMode2D(new Camera2D { Offset = new Vector2(_offsetX, _offsetY), Zoom = _scale });
        _clips.Clear();
        foreach (var c in _commands) DrawCommand(c);
        // A PushClip left without its PopClip would otherwise cut off the bars drawn below.
        if (_clips.Count > 0) Raylib.EndScissorMode();
        Raylib.EndMode2D();
        // Rounding outwards keeps the bars off pixels the picture partly covers: from 10.6 to
        // 510.6, the bars end at 10 and resume at 511. They come last to hide whatever was drawn
        // beyond the design area.
        int left = (int)MathF.Floor(_offsetX), top = (int)MathF.Floor(_offsetY);
        int right = (int)MathF.Ceiling(_offsetX + _designWidth * _scale), bottom = (int)MathF.Ceiling(_offsetY + _designHeight * _scale);
        if (left > 0) Raylib.DrawRectangle(0, 0, left, h, barColor);
        if (right < w) Raylib.DrawRectangle(right, 0, w - right, h, barColor);
        if (top > 0) Raylib.DrawRectangle(0, 0, w, top, barColor);
        if (bottom < h) Raylib.DrawRectangle(0, bottom, w, h - bottom, barColor);
        Raylib.EndDrawing();
    }

    // Fields: kind x y w h rotation r g b a radius thickness texture u v uw vh fontSize face text.
    private void DrawCommand(string[] f)
    {
        // Parsed for every kind, so even a PopClip row needs numbers in these fields.
        float x = F(f[1]), y = F(f[2]), width = F(f[3]), height = F(f[4]), rotation = F(f[5]);
        var color = new Color((byte)I(f[6]), (byte)I(f[7]), (byte)I(f[8]), (byte)I(f[9]));
        int tex = I(f[12]);
        switch (f[0])
        {
            case "Rect" when tex < 0:
                if (rotation == 0) Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), color);
                else Raylib.DrawRectanglePro(new Rectangle(x + width / 2, y + height / 2, width, height), new Vector2(width / 2, height / 2), rotation, color);
                break;
            case "RectOutline":
                // At least one screen pixel thick: at scale 0.5 the minimum is 2 design units.
                Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), MathF.Max(F(f[11]), 1 / _scale), color);
                break;
            // Takes a Rect only when its texture id is not negative; an id that was not loaded
            // matches no case and draws nothing.
            case "Rect" or "Ellipse" or "Sprite" when _textures.TryGetValue(tex, out var t):
                var source = f[0] == "Sprite" && F(f[15]) > 0 ? new Rectangle(F(f[13]), F(f[14]), F(f[15]), F(f[16])) : new Rectangle(0, 0, t.Texture.Width, t.Texture.Height);
                // Raylib puts the origin point at the rectangle's x and y and turns about it, so
                // the centre is passed with half the size: x 100 and width 40 give 120 and 20,
                // which still starts at 100.
                var dest = new Rectangle(x + width / 2, y + height / 2, width, height);
                var origin = new Vector2(width / 2, height / 2);
                // Any border selects nine-patch drawing, which keeps the corners unstretched.
                if (t.L + t.T + t.R + t.B > 0)
                    Raylib.DrawTextureNPatch(t.Texture, new NPatchInfo { Source = source, Left = t.L, Top = t.T, Right = t.R, Bottom = t.B, Layout = NPatchLayout.NinePatch }, dest, origin, rotation, color);
                else Raylib.DrawTexturePro(t.Texture, source, dest, origin, rotation, color);
                break;
            case "Text" when f[19].Length > 0 && _fonts.TryGetValue(f[18], out var font):
                // Unlike the shapes, text turns about its top left corner.
                Raylib.DrawTextPro(font, Encoding.UTF8.GetString(Convert.FromBase64String(f[19])), new Vector2(x, y), Vector2.Zero, rotation, F(f[17]), 0, color);
                break;
            case "PushClip":
                // The camera does not transform scissor rectangles, so the mapping is done here.
                var min = new Vector2(_offsetX + x * _scale, _offsetY + y * _scale);
                var max = new Vector2(_offsetX + (x + width) * _scale, _offsetY + (y + height) * _scale);
                var rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
                if (_clips.Count > 0)
                {
                    var b = _clips.Peek();
                    // Intersects with the enclosing clip: 50 to 150 inside 0 to 100 leaves 50 to
                    // 100. Clips that do not meet get size 0, which hides everything.
                    float x0 = MathF.Max(rect.X, b.X), y0 = MathF.Max(rect.Y, b.Y);
                    float x1 = MathF.Min(rect.X + rect.Width, b.X + b.Width), y1 = MathF.Min(rect.Y + rect.Height, b.Y + b.Height);
                    rect = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
                }
                _clips.Push(rect);
                Scissor(rect);
                break;
            case "PopClip":
                if (_clips.Count == 0) break;
                _clips.Pop();
                // Raylib holds one scissor area, not a stack, so the outer clip must be set again.
                if (_clips.Count == 0) Raylib.EndScissorMode();
                else Scissor(_clips.Peek());
                break;
        }
    }

    private static void Scissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // The size comes from the rounded edges: 10.4 to 30.6 becomes 10 to 31, 21 pixels wide.
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y));
    }

    public void Unload()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t.Texture);
        // Raylib's UnloadFont skips its built-in font, so faces that fell back to it can be passed
        // too.
        foreach (var font in _fonts.Values) Raylib.UnloadFont(font);
    }

    /// <summary>
    /// The invariant culture reads a decimal point the same way under any system locale.
    /// </summary>
    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    private static int I(string s) => int.Parse(s, CultureInfo.InvariantCulture);
}
