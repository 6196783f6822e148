using System.IO.Compression;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Data;

public class ConfigTableTests
{
    private static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sabletide.slnx"))) return Path.Combine(dir.FullName, relative);
        }
        throw new InvalidOperationException("Run the tests from inside the repository.");
    }

    private static (bool completed, GameConfigAll? table) LoadOn(HeadlessHost host)
    {
        CorvelConfig.ConfigAll = null;
        var node = new Node("CorvelConfig");
        node.MarkPersistent();
        bool completed = false;
        node.AddComponent<CorvelConfig>().Init(() => completed = true);
        host.RunUntil(() => completed, maxFrames: 10);
        return (completed, CorvelConfig.ConfigAll);
    }

    [Fact]
    public void TheShippedTableIsTheAssetsSourceEncodedAndWrapped()
    {
        var host = new HeadlessHost();
        var source = JsonParser.Default.Parse<GameConfigAll>(File.ReadAllText(RepoFile("assets/config/game_config.json")));

        var (completed, table) = LoadOn(host);

        Assert.True(completed);
        Assert.Equal(source, table);
        Assert.Same(table!.Constants, CorvelConfig.Const);
        Assert.Same(table, CorvelConfig.getConfig());
        Assert.Equal("Drag a bar sideways to fill a row.", table.Constants.TXTLBGUIDE1);
        Assert.Equal(4, table.Rings.Count);
        // Every text constant carries one of the game's texts.
        foreach (var field in GameConfigConstant.Descriptor.Fields.InFieldNumberOrder().Where(f => f.FieldType == FieldType.String))
            Assert.False(string.IsNullOrWhiteSpace((string)field.Accessor.GetValue(table.Constants)), field.Name);
    }

    public static TheoryData<string, byte[]> DamagedTables()
    {
        var valid = new GameConfigAll { Constants = new GameConfigConstant { TXTLBUPFAILED = "x" } }.ToByteArray();
        return new()
        {
            { "not zlib", "plain bytes"u8.ToArray() },
            { "zlib of something else", Zlib([0xFF, 0xFF, 0xFF, 0xFF]) },
            { "truncated stream", Zlib(valid)[..^6] },
            { "empty", [] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void ADamagedTableLeavesTheConfigEmptyAndStillCompletes(string what, byte[] bytes)
    {
        var host = new HeadlessHost();
        host.Resources.Register(CorvelConfig.ResourcePath, bytes);
        using var log = new LogCapture();

        var (completed, table) = LoadOn(host);

        Assert.True(completed, what);
        Assert.Null(table);
        Assert.Contains(log.Lines, l => l.Contains(CorvelConfig.ResourcePath));
    }

    [Fact]
    public void AnEmptyMessageIsAValidTable()
    {
        var host = new HeadlessHost();
        byte[] zlibOfNothing = [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
        host.Resources.Register(CorvelConfig.ResourcePath, zlibOfNothing);
        var (_, table) = LoadOn(host);
        Assert.NotNull(table);
        Assert.Null(table.Constants);
    }

    private static byte[] Zlib(byte[] content)
    {
        var ms = new MemoryStream();
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest)) z.Write(content);
        return ms.ToArray();
    }
}
