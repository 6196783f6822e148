using Google.Protobuf;
using Sabletide.Data;

namespace Sabletide.AssetBuilder;

/// <summary>
/// Builds the game configuration table: a JSON source (protocol-buffers JSON with the message's
/// own field names) encoded as a <see cref="GameConfigAll"/> message and wrapped in zlib.
/// Unknown fields are an error, so a misspelt name in the source fails the build.
/// </summary>
public static class GameConfigCommand
{
    public static int Run(string source, string output)
    {
        var table = JsonParser.Default.Parse<GameConfigAll>(File.ReadAllText(source));
        ZlibCommand.Write(table.ToByteArray(), output);
        return 0;
    }
}
