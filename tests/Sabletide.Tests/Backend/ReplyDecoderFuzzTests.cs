/*
 * Feeds generated replies through the same two steps the game uses: VantorHttp.Open unseals the
 * text into an envelope, then VantorHandler.Parse turns its payload into the operation's record.
 * The generators range from plain noise to well-sealed envelopes with small damage, so that both
 * steps get input they can and cannot read. A second test checks that a sealed reply reads alike
 * bare and inside JSON quotes.
 */
using Sabletide.Tests.Support;
using CsCheck;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Backend;

/// <summary>
/// The client's reply decoder on random and damaged replies: nothing escapes it, and every reply
/// it cannot read ends on the server-failure path (no envelope, or a payload that does not parse).
/// </summary>
public sealed class ReplyDecoderFuzzTests
{
    private const long Inputs = 100_000;
    private static readonly BackendEndpoint Endpoint = new("http://127.0.0.1:1/", BackendTest.Key, BackendTest.Iv);
    private static readonly OPERATION[] Kinds = [OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.PERFORM_REDRAW, OPERATION.REDRAW_HISTORY];

    /// <summary>
    /// The last payload is broken on purpose, its list having no value. Payload and operation are
    /// drawn independently, so an array also meets operations that expect an object.
    /// </summary>
    private static readonly string[] Payloads =
    [
        "{\"token\":\"t\",\"total\":120,\"status\":0,\"redraw\":10000}",
        "{\"total\":140,\"credit\":35,\"status\":1,\"text\":\"ok\"}",
        "[{\"redrawM\":\"A-1\",\"bonusT\":1766500000000}]",
        "{\"totalBattle\":0,\"totalRevenge\":0,\"list\":}",
    ];

    private static string Seal(string plain) => AesUtil.encryptWithAES(BackendTest.Key, plain, BackendTest.Iv);

    // A valid envelope's text with a few characters replaced, dropped or doubled.
    private static readonly Gen<string> Damaged =
        Gen.Select(Gen.Int[0, Payloads.Length - 1], Gen.Frequency((4, Gen.Const(200)), (1, Gen.Int[-1, 500])), Gen.Int[0, 6].SelectMany(n => Gen.Select(Gen.Int[0, 2], Gen.Int, Gen.Char).Array[n]))
            .Select((payload, code, edits) =>
            {
                var text = new System.Text.StringBuilder($"{{\"msg\":\"m\",\"code\":{code},\"data\":{Payloads[payload]}}}");
                foreach (var (kind, at, ch) in edits)
                {
                    // Removals can empty the text, and the modulo below would then divide by zero.
                    if (text.Length == 0) break;
                    // The cast keeps the index in range for negative draws: -1 becomes 4294967295,
                    // which in a text of 10 characters gives index 5.
                    int i = (int)((uint)at % text.Length);
                    if (kind == 0) text[i] = ch;
                    else if (kind == 1) text.Remove(i, 1);
                    else text.Insert(i, ch);
                }
                return text.ToString();
            });

    /// <summary>
    /// Sealing matters here: unsealed noise tests the decryption, sealed noise the envelope reader,
    /// and sealed damage or trailing junk the payload parser behind them.
    /// </summary>
    private static readonly Gen<string> Replies = Gen.OneOf(
        Gen.String,
        Gen.Byte.Array[0, 96].Select(Convert.ToBase64String),
        Gen.String.Select(Seal),
        Damaged.Select(Seal),
        Damaged.Select(Seal).Select(s => "\"" + s + "\""),
        Gen.Select(Gen.Int[0, Payloads.Length - 1], Gen.String[0, 12]).Select((p, junk) => Seal("{\"code\":200,\"data\":" + Payloads[p] + junk + "}")));

    [Fact]
    public void NoReplyMakesTheDecoderThrowAndEveryUnreadableOneFails()
    {
        long envelopes = 0, records = 0, errors = 0;
        // One thread, because the lambda adds to the captured counters without any locking.
        Gen.Select(Replies, Gen.Int[0, Kinds.Length - 1]).Sample((reply, k) =>
        {
            var op = Kinds[k];
            var envelope = VantorHttp.Open(reply, Endpoint, op);
            if (envelope is not { code: HttpPackage.SuccessCode }) return; // the server-failure path
            envelopes++;
            var record = VantorHandler.Parse(op, envelope.DataText(), out var error);
            // An error and a record exclude each other; a payload that yields neither is accepted
            // and not counted.
            if (error != null) { errors++; Assert.Null(record); return; }
            if (record != null)
            {
                records++;
                Assert.IsType(op == OPERATION.REDRAW_HISTORY ? typeof(List<RedrawHistoryData>) : op == OPERATION.START_USER_ACCOUNT ? typeof(UserAccountSettings) : typeof(BaseResponseInfo), record);
            }
        }, iter: Inputs, threads: 1);
        // The generators reach every branch: some replies read whole, some fail in the payload.
        Assert.True(envelopes > 0 && records > 0 && errors > 0, $"{envelopes} envelopes, {records} records, {errors} payload errors");
    }

    [Fact]
    public void AnIntactReplyReadsTheSameWithOrWithoutQuotes()
    {
        // The index 0 to 2 picks only the first three kinds, and the payload below carries fields
        // for both of their record types.
        Gen.Select(Gen.Int[0, 2], Gen.Int[0, 100_000], Gen.String[0, 20]).Sample((p, total, text) =>
        {
            var data = new { total, credit = total / 2, status = 1, text, token = text };
            var sealedReply = Seal(RawJson.Serialize(new { msg = "", code = 200, data }));
            var bare = VantorHttp.Open(sealedReply, Endpoint, Kinds[p])!;
            var quoted = VantorHttp.Open("\"" + sealedReply + "\"", Endpoint, Kinds[p])!;
            Assert.Equal(bare.DataText(), quoted.DataText());
        }, iter: 2_000);
    }
}
