/*
 * Feeds generated, mostly damaged text and bytes to the game's decoders and checks what each one
 * returns. Each test pairs a FuzzInput generator with a small decode action and hands both to Run,
 * which samples them through CsCheck, counts the inputs that got through and reports the total. An
 * exception or a failed assertion inside the action fails the test. The log sink is process-wide,
 * so the constructor swaps it for a silent one and Dispose puts the earlier one back. Tests that
 * drive a shared Instance pass one thread; the others leave the thread count to CsCheck.
 */
using CsCheck;
using Sabletide.Ads.Bridge;
using Sabletide.Analytics;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Resources;
using Sabletide.Engine.Storage;
using Sabletide.Ui.Localization;
using Xunit.Abstractions;

namespace Sabletide.Tests.Fuzz;

/// <summary>
/// Every decoder the game has for text from outside gets <see cref="FuzzInput.Count"/> generated
/// inputs: none lets an exception out, and each either decodes or falls back the documented way.
/// </summary>
public class DecoderFuzzTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink that was in place
    /// before the silent one is set.
    /// </summary>
    private readonly Action<LogLevel, string> _sink = Log.Sink;

    public DecoderFuzzTests(ITestOutputHelper output)
    {
        _output = output;
        // A hundred thousand damaged inputs log a hundred thousand lines; none is wanted here.
        Log.Sink = static (_, _) => { };
    }

    public void Dispose() => Log.Sink = _sink;

    private void Run<T>(string decoder, Gen<T> inputs, Action<T> decode, int threads = -1)
    {
        long count = 0;
        inputs.Sample(x =>
        {
            decode(x);
            // Samples may run on several threads, where a plain count++ could lose steps and fail
            // the final check. It is reached only when decode returned normally.
            Interlocked.Increment(ref count);
        }, iter: FuzzInput.Count, threads: threads);
        _output.WriteLine($"{decoder}: {count} inputs, no exception");
        Assert.True(count >= FuzzInput.Count);
    }

    private const string Plist =
        "<?xml version=\"1.0\" encoding=\"UTF-8\"?><plist version=\"1.0\"><dict><key>LB_A</key><dict><key>ENGLISH</key><string>Hello &amp; bye</string>"
        + "<key>GERMAN</key><string>Hallo</string></dict><key>LB_B</key><array><string>x</string><dict/></array></dict></plist>";

    [Fact]
    public void TheLanguageFile() => Run("language file", FuzzInput.Zlib(Plist), bytes =>
    {
        var table = LangFile.TryRead(bytes, out var error);
        // A refusal must come with a reason: a null table with an empty error fails.
        Assert.True(table != null || error.Length > 0);
    });

    [Fact]
    public void TheConfigurationTable()
    {
        var shipped = new ResourceStore(typeof(GameHost).Assembly).LoadBytes(CorvelConfig.ResourcePath)!;
        // The shipped table is inflated first so that most of the damage lands in the plain bytes,
        // which are then compressed again and reach the table parser. The result is discarded:
        // returning at all is the pass.
        Run("configuration table", FuzzInput.ZlibOfBytes(Zlib.Inflate(shipped, CorvelConfig.MaxInflatedBytes)), bytes => CorvelConfig.Decode(bytes));
    }

    private const string Prefs =
        "{\"IntData\":[{\"Key\":\"Kept\",\"Value\":42}],\"UintData\":[{\"Key\":\"U\",\"Value\":7}],\"FloatData\":[{\"Key\":\"Volume\",\"Value\":0.5}],"
        + "\"BoolData\":[{\"Key\":\"B\",\"Value\":true}],\"StringData\":[{\"Key\":\"Nick\",\"Value\":\"Ada\"}]}";

    [Fact]
    public void ThePreferencesFile() => Run("preferences file", FuzzInput.Text(Prefs), text =>
    {
        var model = PrefsManager.Decode(text, static _ => { }, out _, out var error);
        // A cut plus an inserted null token can leave a string entry without a value, so an
        // accepted model is checked for nulls.
        if (model == null) Assert.NotEmpty(error);
        else Assert.All(model.StringData, i => Assert.NotNull(i.Value));
    });

    private const string Record =
        "{\"version\":1,\"startAppCnt\":3,\"lastLoginTime\":5,\"hasFreeRedPack\":false,\"hasFinishTutorial\":true,\"hasMoreColor1Hint\":false,"
        + "\"hasMoreColor2Hint\":false,\"itemLists\":{\"0\":7,\"1\":2},\"hasUseItemHint\":false,\"BestScore\":1234}";

    [Fact]
    public void TheGameValuesRecord() => Run("game values record", FuzzInput.Text(Record), text =>
    {
        var info = PrefsInfoReader.Read(text, static _ => { }, out _);
        // Damage can turn a number negative: inserting -1 before 1234 gives -11234, which must not
        // come through as a score.
        Assert.True(info.BestScore >= 0 && info.startAppCnt >= 0);
        Assert.All(info.itemLists.Values, n => Assert.True(n >= 0));
    });

    private const string Settings = "{\"Music\":{\"i\":0},\"Volume\":{\"f\":\"0.5\"},\"Name\":{\"s\":\"Ada\"},\"Date\":{\"s\":\"2024-05-01T10:00:00Z\"}}";

    [Fact]
    public void TheSettingsFile() => Run("settings file", FuzzInput.Text(Settings), text =>
    {
        var read = SettingsStore.Decode(text, static (_, _) => { }, out _);
        if (read == null) return;
        // A token such as 1e308 is beyond the range of float, so a parsed value could become
        // infinite; only finite ones may be kept.
        Assert.All(read.Value.Values.Values, v => Assert.True(v is int or string || v is float f && float.IsFinite(f)));
    });

    [Fact]
    public void TheAttributionText()
    {
        _ = new HeadlessHost();
        var sdk = AppsflyerSDK.Instance;
        // The samples share one sdk object, so a single thread keeps each IsOrganic call paired
        // with the text just delivered.
        Run("attribution text", FuzzInput.Text("{\"af_status\":\"Non-organic\",\"media_source\":\"ads\",\"campaign\":\"x\"}"), text =>
        {
            sdk.OnAppsFlyerData(text);
            _ = sdk.IsOrganic();
        }, threads: 1);
    }

    [Fact]
    public void TheAdBridgeCallbacks()
    {
        _ = new HeadlessHost();
        var wrapper = MopubWrapper.Instance;
        var methods = MopubWrapper.CallbackNames.Append("OnInitFinish").Append("OnNoSuchThing").ToArray();
        // CsCheck's int range includes both ends, hence Length - 1. Method name and payload are
        // drawn independently, so a callback also gets text that does not suit it.
        var inputs = Gen.Select(Gen.Int[0, methods.Length - 1], FuzzInput.Text("{\"unitId\":\"unit-reward\",\"errorMsg\":\"NO_FILL\",\"isRewarded\":\"true\"}"));
        Run("ad bridge callbacks", inputs, t => wrapper.ReceiveMessage(methods[t.Item1], t.Item2), threads: 1);
    }
}
