/*
 * Builds one long text from a fixed exchange per operation and compares it with the recorded
 * fixture. Each exchange runs the full circle: the game's serializer and cipher produce the
 * request, the server's decoder reads it, the server's envelope and cipher produce the reply, and
 * the game opens and parses that. Every stage adds labelled lines, so a difference in the fixture
 * points to the side and step that changed. The inputs are constants, since any varying value
 * would change the recorded bytes.
 */
using System.Runtime.CompilerServices;
using System.Text;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Protocol.Records;
using Sabletide.Tests.Support;
using ServerProtocol = Sabletide.Server.Protocol;
using Wire = Sabletide.Protocol;
using WireRecords = Sabletide.Protocol.Records;

namespace Sabletide.Tests.Backend;

/// <summary>
/// One recorded exchange of every operation, pinned byte for byte: the request as the game writes
/// it (plain and sealed) and the server reads it, the reply as the server writes it (plain and
/// sealed) and the game reads it. Both sides' records, serializers and ciphers take part, so a
/// change to any of them that alters the wire shows here. Recorded in "Fixtures/wire.txt".
/// </summary>
public class WireBytesTests : HeadlessTest
{
    /// <summary>
    /// Fourteen characters are no AES key length, so the sealed lines also pin how the key text is
    /// turned into a key. A change to either constant alters every sealed line.
    /// </summary>
    private const string Key = "wire-key-14byt";
    private const string Iv = "wire-iv-16-bytes";

    /// <summary>
    /// The order of the yields is the order of the sections in the fixture, so moving one changes
    /// the text. Each entry carries its own decoder because the record type the server reads
    /// differs by operation and is fixed at compile time.
    /// </summary>
    private static IEnumerable<(OPERATION op, object request, Func<string, object?> serverReads, object reply)> Exchanges()
    {
        yield return (OPERATION.START_USER_ACCOUNT,
            new PostUserInfo { location = "CN", macAddress = "02:FC:00:00:00:01", uuid = "d626a1da-47a9-46e7-a0f3-0bc6d420063b", advertisingId = "1c0e2d8c", product = 1, version = 100 },
            Decode<WireRecords.PostUserInfo>,
            new WireRecords.UserAccountSettings { id = 12, token = "kf8uf2bS8_xNtafysb56cboSmQtehbP2VVCARBPdths", newUser = true, total = 11872, videoMax = 10, wheelMax = 5, videoCount = 1, wheelCount = 2, bonusCount = 3, status = 1, text = "welcome", redraw = 10000 });
        yield return (OPERATION.QUERY_REWARD, new PostRewardInfo { version = 100 }, Decode<WireRecords.PostRewardInfo>,
            new WireRecords.BaseResponseInfo { total = 11872, credit = 37, status = 1, text = "" });
        // Sets lang, which the query above leaves out, and has a non-ASCII letter in the reply, so
        // both the optional field and the text encoding are pinned.
        yield return (OPERATION.PERFORM_REWARD, new PostRewardInfo { version = 100, lang = "de" }, Decode<WireRecords.PostRewardInfo>,
            new WireRecords.BaseResponseInfo { total = 11909, credit = 37, status = 2, text = "Glück" });
        // The quotes, accent and Chinese character in the name pin how the game escapes text
        // inside JSON.
        yield return (OPERATION.PERFORM_REDRAW, new PostRedrawInfo { version = 100, payNumber = "autoplay@example.com", phoneNumber = "+86 138 0000 0000", name = "Zoë \"Z\" 李" },
            Decode<WireRecords.PostRedrawInfo>, new WireRecords.BaseResponseInfo { total = 1909, credit = 0, status = 4, text = "queued" });
        // The only reply here whose data is a bare array instead of an object.
        yield return (OPERATION.REDRAW_HISTORY, new PostRewardInfo { version = 100 }, Decode<WireRecords.PostRewardInfo>,
            new List<WireRecords.RedrawHistoryData> { new() { redrawM = "100.00", bonusT = 1798964004000 }, new() { redrawM = "0.50", bonusT = 1798960000000 } });
        yield return (OPERATION.BATTLE_HEART, new BasePostInfo { version = 100 }, Decode<WireRecords.BasePostInfo>,
            new WireRecords.BattleHeart { status = 1, text = "", name = "PluckyFox58", credit = 12 });
        // The game sends just the base fields while the server reads the wider PostBattleInfos, so
        // the dump shows what the server makes of absent ones. The signature lies above 2^53 and
        // would lose digits if either side passed it through a double.
        yield return (OPERATION.BATTLE_INFOS, new BasePostInfo { version = 100 }, Decode<WireRecords.PostBattleInfos>,
            new WireRecords.BattleInfos
            {
                id = "PluckyPanda64", sig = 1268119453891115364, dayCount = 5, videoCount = 3,
                list = [new() { name = "PluckyFox58", total = 4243, credit = 167, result = 1, hasBattle = true }, new() { name = "SlyGecko89", total = 2401, credit = 116 }],
            });
        yield return (OPERATION.REVENGE_INFOS, new PostBattleHistory { version = 100, type = 1 }, Decode<WireRecords.PostBattleHistory>,
            new WireRecords.HistoryInfos { totalBattle = 3, totalRevenge = 1, list = [new() { type = 1, credit = 5, time = 1798964004000, name = "JollyFalcon69", backResult = 1, backCredit = 9 }] });
        // Pins how an empty list is written, next to the filled one above.
        yield return (OPERATION.BATTLE_HISTORY, new PostBattleHistory { version = 100, type = 0 }, Decode<WireRecords.PostBattleHistory>,
            new WireRecords.HistoryInfos { totalBattle = 0, totalRevenge = 0, list = [] });
        yield return (OPERATION.BATTLE_START, new PostBattleStart { version = 100, type = 0, sig = 1268119453891115364, credit = 42, name = "NimbleYak72" },
            Decode<WireRecords.PostBattleStart>, new WireRecords.BattleResult { status = 1, text = "won", total = 500, credit = 20 });
    }

    private static readonly Wire.BodyCipher ServerCipher = new(Key, Iv);

    /// <summary>
    /// The reason for a failed decode is discarded; the result itself goes into the dump and is
    /// judged by the comparison.
    /// </summary>
    private static object? Decode<T>(string sealedBody) where T : class => ServerProtocol.RequestDecoder.Decode<T>(sealedBody, ServerCipher, out _);

    [Fact]
    public void EveryOperationsRequestAndReplyKeepTheirRecordedBytes()
    {
        var endpoint = new BackendEndpoint("http://127.0.0.1:1/api/app/fc/", Key, Iv);
        var text = new StringBuilder();
        foreach (var (op, request, serverReads, reply) in Exchanges())
        {
            text.Append("== ").Append(op).Append(' ').Append(VantorDefine.mURLs[op]).Append('\n');
            var plain = BlockManager.RequestText(request);
            var sealedRequest = AesUtil.encryptWithAES(Key, plain, Iv);
            text.Append("request: ").Append(plain).Append('\n');
            text.Append("request sealed: ").Append(sealedRequest).Append('\n');
            Lines(text, "server reads", serverReads(sealedRequest));

            var envelope = ServerProtocol.Reply.Ok(reply);
            var plainReply = Encoding.UTF8.GetString(Wire.Envelope.Write(envelope.Code, envelope.Msg, envelope.Data, envelope.DataType).WrittenSpan);
            // The cipher gets the envelope's UTF-8 bytes, not the string shown above, as the
            // server seals bytes directly.
            var sealedReply = Encoding.UTF8.GetString(ServerCipher.EncryptToBase64Bytes(Wire.Envelope.Write(envelope.Code, envelope.Msg, envelope.Data, envelope.DataType).WrittenSpan));
            text.Append("reply: ").Append(plainReply).Append('\n');
            text.Append("reply sealed: ").Append(sealedReply).Append('\n');
            // Opens the server's sealed text with the game's own code, so the two ciphers must
            // agree for the test to get past this point.
            var opened = VantorHttp.Open(sealedReply, endpoint, op);
            Assert.NotNull(opened);
            var record = VantorHandler.Parse(op, opened.DataText(), out var error);
            Assert.Null(error);
            Lines(text, "game reads", new { opened.code, opened.msg, record });
        }
        // Compared once, after all exchanges, so a single run shows the differences of every
        // operation together.
        RecordedText.Matches(FixturePath(), text.ToString());
    }

    /// <summary>
    /// Puts the label before each line of a multi-line dump, so that every line in the fixture
    /// tells which side read it.
    /// </summary>
    private static void Lines(StringBuilder text, string label, object? value)
    {
        foreach (var line in ValueDump.Of(value).Split('\n', StringSplitOptions.RemoveEmptyEntries)) text.Append(label).Append(": ").Append(line).Append('\n');
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted, so the
    /// fixture is found in the source tree and not in the build output.
    /// </summary>
    private static string FixturePath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "Fixtures", "wire.txt");
}
