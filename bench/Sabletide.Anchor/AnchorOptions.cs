/*
 * Turns the anchor's command line into one immutable record that says which kind of run to make.
 * Parse walks the arguments once, replacing the record with a changed copy at each option. It
 * checks how the options fit together only after the last one, so their order does not matter.
 */
using Sabletide.CommandLine;

namespace Sabletide.Anchor;

/// <summary>What the anchor draws: a recorded frame (in a window, unthrottled for a count, or to a picture), or nothing while idle.</summary>
public sealed record AnchorOptions
{
    public const string Usage = """
        usage: Sabletide.Anchor --frame DIR [--bench-frames N | --screenshot FILE] | --idle
          --frame DIR         the frame the game recorded (SABLETIDE_BENCH_FRAME_DIR with --bench-frames), drawn at
                              60 fps (vsync) until closed or SIGTERM
          --bench-frames N    after 30 frames, draw N frames unthrottled and print {"frames":N,"frameCpuMs":…}
          --screenshot FILE   save a PNG of the frame
          --idle              an idle-poll loop: the window's events read every 1/60 s, nothing drawn
        """;

    public string? Frame { get; init; }
    public int? BenchFrames { get; init; }
    public string? Screenshot { get; init; }
    public bool Idle { get; init; }

    /// <summary>Reads the anchor's command line; throws <see cref="CommandLineException"/> naming what cannot work.</summary>
    public static AnchorOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AnchorOptions();
        var a = new ArgumentReader(args);
        while (a.Next())
        {
            // Each arm copies the record with one property changed, so a repeated option keeps its
            // last value. The bench count starts at 1 because Draw divides the CPU time by it.
            o = a.Current switch
            {
                "--frame" => o with { Frame = a.Text("folder") },
                "--bench-frames" => o with { BenchFrames = a.Int(min: 1) },
                "--screenshot" => o with { Screenshot = a.Text("file name") },
                "--idle" => o with { Idle = true },
                _ => throw a.Unknown(),
            };
        }
        // Draw relies on this check: outside idle mode it loads Frame without testing for null.
        if (o.Frame == null && !o.Idle) throw new CommandLineException("Give --frame DIR, or --idle.");
        if (o.Frame != null && o.Idle) throw new CommandLineException("--idle draws nothing: leave out --frame.");
        return o;
    }
}
