/*
 * Four generators feed RequestDecoder.Decode: text that is seldom valid ciphertext, ciphertext of
 * random bytes, ciphertext of JSON-like text, and one valid body with a single edit. Each
 * generated body goes through DecodesOrExplains, which decodes it as six record types and lets
 * Check compare record with error. The last test uses fixed bodies with known results, because the
 * fuzzing alone would also pass for a decoder that refused everything.
 */
using System.Text;
using CsCheck;
using Sabletide.Server.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Protocol;

namespace Sabletide.Server.Tests;

/// <summary>
/// The request decoder under random input: whatever arrives, it answers a record or a reason and
/// never throws, so every bad body ends in its envelope error.
/// </summary>
public sealed class DecoderFuzzTests
{
    private const int Inputs = 100_000;
    private static readonly BodyCipher Cipher = new("fuzz-key-14byt", "fuzz-iv-16-bytes");

    /// <summary>
    /// Arguments are evaluated left to right, so Decode has set its out variable before Check
    /// receives it.
    /// </summary>
    private static void DecodesOrExplains(string body)
    {
        Check(RequestDecoder.Decode<PostUserInfo>(body, Cipher, out var e1), e1);
        Check(RequestDecoder.Decode<PostRewardInfo>(body, Cipher, out var e2), e2);
        Check(RequestDecoder.Decode<PostRedrawInfo>(body, Cipher, out var e3), e3);
        Check(RequestDecoder.Decode<PostBattleInfos>(body, Cipher, out var e4), e4);
        Check(RequestDecoder.Decode<PostBattleHistory>(body, Cipher, out var e5), e5);
        Check(RequestDecoder.Decode<PostBattleStart>(body, Cipher, out var e6), e6);
    }

    /// <summary>
    /// Exactly one of the two must be null: a record with an error fails, and so does a null record
    /// without a reason.
    /// </summary>
    private static void Check(object? record, string? error) =>
        Assert.True((record is null) == (error is not null), $"record {record} with error {error}");

    [Fact]
    public void Random_text_as_the_body() =>
        Gen.OneOf(Gen.String, Gen.String[Gen.Char["A-Za-z0-9+/="], 0, 200]).Sample(DecodesOrExplains, iter: Inputs);

    [Fact]
    public void Random_bytes_encrypted_with_the_right_key()
    {
        // Decrypts fine, then meets invalid UTF-8 or text that is not JSON.
        Gen.Byte.Array[0, 120].Sample(bytes =>
        {
            // Encrypted by hand because the plaintext is raw bytes, not a string. Key and IV must
            // match what Cipher uses, or these inputs would stop at decryption and never reach the
            // text and JSON steps.
            using var aes = System.Security.Cryptography.Aes.Create();
            aes.Key = System.Security.Cryptography.MD5.HashData("fuzz-key-14byt"u8);
            var cipher = aes.EncryptCbc(bytes, "fuzz-iv-16-bytes"u8, System.Security.Cryptography.PaddingMode.PKCS7);
            DecodesOrExplains(Convert.ToBase64String(cipher));
        }, iter: Inputs);
    }

    private static readonly string[] Members = ["version", "type", "sig", "credit", "name", "uuid", "payNumber", "lang", "product", "location"];

    private static readonly Gen<string> JsonValue = Gen.Recursive<string>((depth, self) =>
    {
        // Infinity and NaN have no JSON literal, so 1e999 stands in: valid syntax, but beyond a
        // double. The last generator is left unquoted on purpose of breaking the syntax around it.
        var scalar = Gen.OneOf(
            Gen.Long.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Gen.Double.Select(v => double.IsFinite(v) ? v.ToString("R", System.Globalization.CultureInfo.InvariantCulture) : "1e999"),
            Gen.String[0, 20].Select(s => System.Text.Json.JsonSerializer.Serialize(s)),
            Gen.Const("true"), Gen.Const("false"), Gen.Const("null"),
            Gen.String[0, 10]);
        // Ends the recursion: past this depth only scalars are made, so nesting stays finite.
        if (depth > 3) return scalar;
        // Keys mix known names with random ones and are not made unique, so an object can repeat a
        // member or give a known one a value of the wrong type.
        var member = Gen.Select(Gen.OneOf(Gen.OneOf(Members), Gen.String[0, 8]), self, (k, v) => System.Text.Json.JsonSerializer.Serialize(k) + ":" + v);
        return Gen.OneOf(scalar,
            member.Array[0, 6].Select(m => "{" + string.Join(",", m) + "}"),
            self.Array[0, 4].Select(a => "[" + string.Join(",", a) + "]"));
    });

    [Fact]
    public void Random_json_encrypted_with_the_right_key() =>
        JsonValue.Sample(json => DecodesOrExplains(Cipher.Encrypt(json)), iter: Inputs);

    [Fact]
    public void A_valid_body_with_bytes_changed()
    {
        var valid = Cipher.Encrypt("""{"version":103,"type":0,"sig":4434470798291676682,"credit":100,"name":"BraveOtter12"}""");
        Gen.Select(Gen.Int[0, valid.Length - 1], Gen.Char, Gen.Int[0, 3]).Sample((at, c, how) =>
        {
            // A fresh copy per sample, so edits never add up. Truncating at 0 gives an empty body.
            var body = new StringBuilder(valid);
            switch (how)
            {
                case 0: body[at] = c; break;
                case 1: body.Insert(at, c); break;
                case 2: body.Remove(at, 1); break;
                default: body.Length = at; break;
            }
            DecodesOrExplains(body.ToString());
        }, iter: Inputs);
    }

    [Fact]
    public void The_decoder_reads_what_the_game_client_writes()
    {
        // The sig is above 2^53, so reading it through a double would lose digits; the unknown
        // member "extra" must not cause a refusal.
        var record = RequestDecoder.Decode<PostBattleStart>(
            Cipher.Encrypt("""{"version":103,"type":2,"sig":4434470798291676682,"credit":100,"name":"BraveOtter12","extra":[1]}"""), Cipher, out var error);
        Assert.Null(error);
        Assert.Equal((103, 2, 4434470798291676682L, 100, "BraveOtter12"), (record!.version, record.type, record.sig, record.credit, record.name));
        // The reply cipher round-trips, and the body may arrive quoted.
        Assert.NotNull(RequestDecoder.Decode<PostRewardInfo>("\"" + Cipher.Encrypt("""{"version":1,"lang":"zh"}""") + "\"", Cipher, out _));
        // A number sent as a string is refused with a reason, not converted.
        Assert.Null(RequestDecoder.Decode<PostRewardInfo>(Cipher.Encrypt("""{"version":"103"}"""), Cipher, out var wrongType));
        Assert.NotNull(wrongType);
    }
}
