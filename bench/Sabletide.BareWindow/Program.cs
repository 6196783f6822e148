using System.Diagnostics;
using Raylib_cs;

namespace Sabletide.BareWindow;

/// <summary>
/// A bare Raylib-cs window of the game's size: it clears to the game's background, prints when its
/// first frame was on screen (milliseconds after the process started, measured as the game measures
/// its launch screen's), and keeps drawing for SECONDS (default 0) at 60 frames a second.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double seconds = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(540, 960, "Sabletide bare window");
        Raylib.SetTargetFPS(60);
        var background = new Color(22, 28, 54, 255);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.EndDrawing();
        Console.WriteLine(FormattableString.Invariant($"First frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started."));
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }
}
