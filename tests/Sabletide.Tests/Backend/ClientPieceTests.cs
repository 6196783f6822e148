/*
 * Checks the client's static helpers and the endpoint constructor directly, with no server or host
 * running. The cipher is held against a ciphertext made by an outside tool, so a mistake made
 * alike in encrypting and decrypting still shows. The endpoint cases fix both the base URL built
 * from a setting and the settings refused with ArgumentException.
 */
using Sabletide.Backend;

namespace Sabletide.Tests.Backend;

/// <summary>The client's pure pieces: cipher, money texts, version number, accepted backend URLs.</summary>
public sealed class ClientPieceTests
{
    [Fact]
    public void TheCipherIsAes128CbcUnderTheMd5OfTheKeyText()
    {
        // Made with: openssl enc -aes-128-cbc -K $(md5 of the key text) -iv $(hex of the IV text) -base64
        const string expected = "SkThmSgzS+B/3D1mInbzYJn7rixGzUg0MgmtQm93GOXNa8Nqw9X5I5bXyzDssTTE";
        const string plain = "{\"msg\":\"ok\",\"code\":200,\"data\":{\"total\":5}}";
        Assert.Equal(expected, AesUtil.encryptWithAES(BackendTest.Key, plain, BackendTest.Iv));
        Assert.Equal(plain, AesUtil.decryptWithAES(BackendTest.Key, expected, BackendTest.Iv));
        // TryDecrypt takes the IV before the ciphertext, the other two take the text second; all
        // are strings, so a swap still compiles.
        Assert.Null(AesUtil.TryDecrypt("wrong key text", BackendTest.Iv, expected));
    }

    [Theory]
    [InlineData(99, true, true, "$0.99")]
    [InlineData(12345, true, false, "123.45")]
    [InlineData(150, true, true, "$1.50")]
    [InlineData(5, true, true, "$0.05")]
    [InlineData(0, true, false, "0.00")]
    public void MoneyIsCentsWithTwoDecimals(int cents, bool hasFloat, bool symbol, string text) =>
        Assert.Equal(text, VantorTools.GetMoneyString(cents, hasFloat, symbol));

    [Theory]
    [InlineData("2.10", 210)]
    [InlineData("1.0.3", 103)]
    public void TheVersionNumberIsTheVersionWithoutDots(string version, int number) =>
        Assert.Equal(number, VantorTools.VersionNumber(version));

    /// <summary>
    /// The API path is added only where it is missing, and a path such as /game stays in front of
    /// it. Plain http passes here for the loopback hosts.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080/", "http://127.0.0.1:5080/api/app/fc/")]
    [InlineData("http://localhost:5080/api/app/fc/", "http://localhost:5080/api/app/fc/")]
    [InlineData("http://[::1]:9/game", "http://[::1]:9/game/api/app/fc/")]
    [InlineData("https://games.example.org/", "https://games.example.org/api/app/fc/")]
    public void BackendUrlsEndInTheApiPath(string url, string baseUrl)
    {
        var endpoint = new BackendEndpoint(url, BackendTest.Key, BackendTest.Iv);
        Assert.Equal(baseUrl, endpoint.BaseUrl);
        Assert.EndsWith("/assets/Sabletide/", endpoint.AssetBaseUrl);
    }

    /// <summary>
    /// A private network address counts as another machine, and a loopback host does not excuse the
    /// ftp scheme.
    /// </summary>
    [Theory]
    [InlineData("http://games.example.org/")]
    [InlineData("http://192.168.1.5:5080/")]
    [InlineData("ftp://127.0.0.1/")]
    [InlineData("not a url")]
    [InlineData("https://games.example.org/?x=1")]
    public void PlainHttpToAnotherMachineAndOtherSchemesAreRefused(string url) =>
        Assert.Throws<ArgumentException>(() => new BackendEndpoint(url, BackendTest.Key, BackendTest.Iv));

    /// <summary>
    /// AES works on 16-byte blocks and CBC needs an IV of that size; "short" has five characters.
    /// </summary>
    [Fact]
    public void AnIvTextOfAnotherLengthIsRefused() =>
        Assert.Throws<ArgumentException>(() => new BackendEndpoint("http://127.0.0.1/", BackendTest.Key, "short"));
}
