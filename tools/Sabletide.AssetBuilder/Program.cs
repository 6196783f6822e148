namespace Sabletide.AssetBuilder;

/// <summary>
/// Builds one shipped resource from its readable source: <c>AssetBuilder COMMAND SOURCE OUTPUT</c>
/// (for <c>icon</c>, the source is the icon's format: png, ico or icns).
/// Each command lives in its own file and is listed here.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string, string, int>> Commands = new()
    {
        ["zlib"] = ZlibCommand.Run,
        ["lang"] = LangCommand.Run,
        ["gameconfig"] = GameConfigCommand.Run,
        ["icon"] = IconCommand.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 3 || !Commands.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: AssetBuilder ({string.Join('|', Commands.Keys)}) SOURCE OUTPUT");
            return 2;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(args[2]))!);
            return run(args[1], args[2]);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"AssetBuilder {args[0]} {args[1]}: {e.Message}");
            return 1;
        }
    }
}
