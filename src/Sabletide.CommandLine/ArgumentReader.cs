using System.Globalization;

namespace Sabletide.CommandLine;

/// <summary>
/// Walks a program's arguments one at a time: options ("--name VALUE" or "--name=VALUE"), flags
/// ("--name") and words (a command, a positional value). Each way of reading the current argument
/// throws <see cref="CommandLineException"/> naming it when it is missing or malformed.
/// </summary>
public sealed class ArgumentReader(IReadOnlyList<string> args)
{
    private int _at = -1;
    private string? _inline;

    /// <summary>The current argument: an option's "--name" (without any "=VALUE"), or a word.</summary>
    public string Current { get; private set; } = "";

    /// <summary>True when the current argument is an option or a flag, not a word.</summary>
    public bool IsOption => IsOptionText(Current);

    /// <summary>Moves to the next argument; false when there is none.</summary>
    public bool Next()
    {
        if (_inline != null) throw new CommandLineException($"{Current} takes no value.");
        if (++_at >= args.Count) return false;
        var arg = args[_at];
        int eq = IsOptionText(arg) ? arg.IndexOf('=') : -1;
        (Current, _inline) = eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
        return true;
    }

    /// <summary>The current option's value: what follows its "=", or the next argument unless that is an option.</summary>
    public string Value()
    {
        if (_inline is { } given)
        {
            _inline = null;
            return given;
        }
        if (_at + 1 < args.Count && !IsOptionText(args[_at + 1])) return args[++_at];
        throw new CommandLineException($"{Current} needs a value.");
    }

    /// <summary>The value, which must hold more than white space (<paramref name="what"/>: "file name", "folder").</summary>
    public string Text(string what) => Value() is { } v && !string.IsNullOrWhiteSpace(v)
        ? v
        : throw new CommandLineException($"{Current} needs a {what}, not an empty text.");

    /// <summary>The value as a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Int(int min = int.MinValue, int max = int.MaxValue) => (int)Long(min, max, 32);

    /// <summary>The value as a whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public long Long(long min = long.MinValue, long max = long.MaxValue) => Long(min, max, 64);

    private long Long(long min, long max, int bits)
    {
        var text = Value();
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            && (bits == 64 || n is >= int.MinValue and <= int.MaxValue))
            return n;
        string range = (min, max) switch
        {
            (long.MinValue or int.MinValue, long.MaxValue or int.MaxValue) => $" that fits in {bits} bits",
            (_, long.MaxValue or int.MaxValue) => $" of at least {min} that fits in {bits} bits",
            _ => $" from {min} to {max}",
        };
        throw new CommandLineException($"{Current} needs a whole number{range}, not '{text}'.");
    }

    /// <summary>The value as a number (a decimal point, no thousands) from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public double Number(double min, double max)
    {
        var text = Value();
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var n)
            && n >= min && n <= max)
            return n;
        throw new CommandLineException(FormattableString.Invariant($"{Current} needs a number from {min} to {max}, not '{text}'."));
    }

    /// <summary>The value, which must be one of <paramref name="choices"/> (as written).</summary>
    public string OneOf(params string[] choices)
    {
        var text = Value();
        if (choices.Contains(text, StringComparer.Ordinal)) return text;
        var listed = choices.Length == 1 ? choices[0] : string.Join(", ", choices[..^1]) + " or " + choices[^1];
        throw new CommandLineException($"{Current} takes {listed}, not '{text}'.");
    }

    /// <summary>The refusal of the current argument as one the program does not know.</summary>
    public CommandLineException Unknown() => new($"Unknown option '{Current}'.");

    /// <summary>True when the arguments ask for the usage (--help or -h anywhere).</summary>
    public static bool WantsHelp(IReadOnlyList<string> args) => args.Any(a => a is "--help" or "-h");

    private static bool IsOptionText(string arg) => arg.Length > 2 && arg.StartsWith("--", StringComparison.Ordinal);
}
