/*
 * Checks the game's config table from its JSON source to the compressed bytes that CorvelConfig
 * loads. Most tests register bytes under CorvelConfig.ResourcePath on a HeadlessHost and call
 * LoadOn, which drives a real load and hands back the outcome; others call CorvelConfig.Decode
 * directly. Bad bytes must give a null table while the load still completes. Two tests pin the
 * protobuf field numbers and the exact encoding, since tables already encoded depend on both. The
 * loaded table sits in static members of CorvelConfig, so it is read right after the load that set
 * it.
 */
using System.IO.Compression;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Data;

public class ConfigTableTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding Sabletide.slnx. Parent
    /// is null at the root of the drive, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepoFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Sabletide.slnx"))) return Path.Combine(dir.FullName, relative);
        }
        throw new InvalidOperationException("Run the tests from inside the repository.");
    }

    /// <summary>
    /// Runs a load for at most 10 frames. The two results are returned apart so a caller can tell a
    /// load that finished without a table (true, null) from one that never called back (false).
    /// </summary>
    private static (bool completed, GameConfigAll? table) LoadOn(HeadlessHost host)
    {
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
        // The JSON is parsed here independently of the packed resource, and protobuf messages
        // compare by value, so editing the JSON without encoding it again makes the comparison
        // fail.
        var source = JsonParser.Default.Parse<GameConfigAll>(File.ReadAllText(RepoFile("assets/config/game_config.json")));

        var (completed, table) = LoadOn(host);

        Assert.True(completed);
        Assert.Equal(source, table);
        Assert.Same(table!.Constants, CorvelConfig.Const);
        Assert.Same(table, CorvelConfig.getConfig());
        // Literal values catch what the comparison cannot: a change made to the source and the
        // encoded table alike.
        Assert.Equal("Drag a bar sideways to fill a row.", table.Constants.TXTLBGUIDE1);
        Assert.Equal(4, table.Rings.Count);
        // Every text constant carries one of the game's texts.
        foreach (var field in GameConfigConstant.Descriptor.Fields.InFieldNumberOrder().Where(f => f.FieldType == FieldType.String))
            Assert.False(string.IsNullOrWhiteSpace((string)field.Accessor.GetValue(table.Constants)), field.Name);
    }

    public static TheoryData<string, byte[]> DamagedTables()
    {
        // One short text is enough to give the truncated row real content to lose. Its cut of 6
        // bytes removes the 4-byte zlib checksum and 2 bytes of compressed data. The 0xFF row
        // unpacks correctly but is no protobuf message, because each byte announces another one to
        // follow and none does.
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

        // Completion is required even without a table, because whatever waits for the callback
        // would otherwise wait for good.
        Assert.True(completed, what);
        Assert.Null(table);
        Assert.Contains(log.Lines, l => l.Contains(CorvelConfig.ResourcePath));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ATableMissingPartOfItsChecksumTrailerIsRejected(int cut)
    {
        var host = new HeadlessHost();
        var shipped = host.Resources.LoadBytes(CorvelConfig.ResourcePath)!;
        // A zlib stream ends with a 4-byte checksum, so cutting 1 to 4 bytes leaves the compressed
        // data whole. A reader that stopped once the data was complete would wrongly accept these.
        host.Resources.Register(CorvelConfig.ResourcePath, shipped[..^cut]);
        using var log = new LogCapture();

        var (completed, table) = LoadOn(host);

        Assert.True(completed);
        Assert.Null(table);
        Assert.Contains(log.Lines, l => l.Contains(CorvelConfig.ResourcePath));
    }

    [Fact]
    public void ATableWithAWrongChecksumIsRejected()
    {
        var shipped = new HeadlessHost().Resources.LoadBytes(CorvelConfig.ResourcePath)!;
        // The flip is made on a clone because the untouched array must still decode two lines
        // below. Changing one bit of the last byte spoils only the checksum, so the content itself
        // stays readable.
        var damaged = (byte[])shipped.Clone();
        damaged[^1] ^= 0x01;
        Assert.NotNull(CorvelConfig.Decode(shipped));
        Assert.Null(CorvelConfig.Decode(damaged));
    }

    [Fact]
    public void TheTableMessagesUseTheirFixedFieldNumbers()
    {
        // A name's position gives its field number: the first becomes "1 PUSH_DAILY_LEVEL" and the
        // last "23 TXT_LB_MORE_COLOR". Inserting a name in the middle shifts all those after it,
        // and an already encoded table would then be read into the wrong fields.
        string[] constants =
        [
            "PUSH_DAILY_LEVEL", "TXT_LB_PurchaseCancelled", "TXT_LB_PurchaseFailed", "TXT_LB_RES_LACK", "TXT_LB_COIN_LACK",
            "TXT_LB_AD_VIDEO_NO_READY", "TXT_LB_UP_FAILED", "TXT_LB_UP_CANCEL", "TXT_LB_DAILY_COMPLETED", "TXT_LB_UP_RES_CONTEXT",
            "TXT_LB_UP_RES_TITLE", "TXT_LB_DOWNLOAD_CONTEXT", "TXT_LB_NO_VIT", "TXT_VIT_FULL", "ITEM_TYPE_COIN", "ITEM_TYPE_VIT",
            "ITEM_TYPE_HINT", "TXT_LB_DAILY_START_LIMIT", "TXT_LB_GUIDE_1", "TXT_LB_GUIDE_2", "TXT_LB_GUIDE_3",
            "TXT_LB_GUIDE_RESET", "TXT_LB_MORE_COLOR",
        ];
        static IEnumerable<string> Numbered(MessageDescriptor d) => d.Fields.InFieldNumberOrder().Select(f => $"{f.FieldNumber} {f.Name}");
        Assert.Equal(constants.Select((name, i) => $"{i + 1} {name}"), Numbered(GameConfigConstant.Descriptor));
        Assert.Equal(["1 constants", "2 rings"], Numbered(GameConfigAll.Descriptor));
        Assert.Equal(["1 uId", "2 fileName", "3 effectColor"], Numbered(GameConfigRing.Descriptor));
    }

    [Fact]
    public void TheWireFormatOfATableIsFixedByteForByte()
    {
        var table = new GameConfigAll
        {
            Constants = new GameConfigConstant { PUSHDAILYLEVEL = 3, TXTLBPurchaseCancelled = "c", ITEMTYPEHINT = 300, TXTLBMORECOLOR = "m" },
            Rings = { new GameConfigRing { UId = 1, FileName = "a", EffectColor = "#F" } },
        };
        // A tag is the field number times 8 plus the wire type, so numbers above 15 need two
        // bytes: 17 * 8 + 0 = 136 is written 0x88 0x01. The value 300 is 44 + 2 * 128, written
        // 0xAC 0x02. The lengths add up as 2 + 3 + 4 + 4 = 13 and 2 + 3 + 4 = 9; fields left unset
        // take no bytes.
        byte[] expected =
        [
            0x0A, 0x0D,             // 1 constants, 13 bytes
            0x08, 0x03,             //   1 PUSH_DAILY_LEVEL = 3
            0x12, 0x01, 0x63,       //   2 TXT_LB_PurchaseCancelled = "c"
            0x88, 0x01, 0xAC, 0x02, //   17 ITEM_TYPE_HINT = 300
            0xBA, 0x01, 0x01, 0x6D, //   23 TXT_LB_MORE_COLOR = "m"
            0x12, 0x09,             // 2 rings, 9 bytes
            0x08, 0x01,             //   1 uId = 1
            0x12, 0x01, 0x61,       //   2 fileName = "a"
            0x1A, 0x02, 0x23, 0x46, //   3 effectColor = "#F"
        ];
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(table.ToByteArray()));
        Assert.Equal(table, CorvelConfig.Decode(Zlib(expected)));
    }

    [Fact]
    public void AnEmptyMessageIsAValidTable()
    {
        var host = new HeadlessHost();
        // A complete zlib stream whose content is zero bytes long. Protobuf reads that as a
        // message with nothing set, so the table exists and its Constants is null, unlike the
        // resource of no bytes at all, which is rejected as damaged.
        byte[] zlibOfNothing = [0x78, 0x9C, 0x03, 0x00, 0x00, 0x00, 0x00, 0x01];
        host.Resources.Register(CorvelConfig.ResourcePath, zlibOfNothing);
        var (_, table) = LoadOn(host);
        Assert.NotNull(table);
        Assert.Null(table.Constants);
    }

    private static byte[] Zlib(byte[] content)
    {
        var ms = new MemoryStream();
        // The inner using must close the ZLibStream before ToArray, since closing writes the last
        // block and the checksum. That also closes the MemoryStream, whose ToArray still works
        // afterwards.
        using (var z = new ZLibStream(ms, CompressionLevel.Fastest)) z.Write(content);
        return ms.ToArray();
    }
}
