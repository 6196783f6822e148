using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Sabletide.CommandLine;

namespace Sabletide.BareWindow;

/// <summary>
/// A bare Raylib-cs window of the game's size: it clears to the game's background, prints when its
/// first frame was on screen (milliseconds after the process started, measured as the game measures
/// its launch screen's), and keeps drawing for SECONDS (default 0) at 60 frames a second.
/// </summary>
public static class Program
{
    public const string Usage = """
        usage: Sabletide.BareWindow [SECONDS]
          SECONDS   how long to keep drawing after the first frame (default 0; at most 3600)
        """;

    public static int Main(string[] args) => CommandLineRun.Run("Sabletide.BareWindow", Usage, args, Parse, Show);

    /// <summary>The seconds to draw for; throws <see cref="CommandLineException"/> on anything else.</summary>
    public static double Parse(IReadOnlyList<string> args)
    {
        var a = new ArgumentReader(args);
        var words = new List<string>();
        while (a.Next()) words.Add(a.IsOption || words.Count == 1 ? throw a.Unknown() : a.Current);
        if (words.Count == 0) return 0;
        if (double.TryParse(words[0], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && seconds <= 3600) return seconds;
        throw new CommandLineException($"SECONDS needs a number from 0 to 3600, not '{words[0]}'.");
    }

    private static int Show(double seconds)
    {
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
