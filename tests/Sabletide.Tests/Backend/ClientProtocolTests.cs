/*
 * Drives the client through BlockManager against a FakeServer whose Reply function each test sets,
 * and checks both the requests that arrive and what the client does with the answers. A typical
 * test sets the reply, launches the app, awaits the login and only then swaps the reply for the
 * one under test, so that a failure belongs to the later request. Results are read from the
 * recorded bus payloads, where null means failure, from the reported events, the tip on screen and
 * the stored user data. The configuration tests start the download routines directly instead of
 * launching the app.
 */
using System.Text.Json.Nodes;
using Sabletide.Tests.Support;
using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Backend;
using Sabletide.Protocol.Records;

namespace Sabletide.Tests.Backend;

/// <summary>The client against a loopback test server that can answer anything, garbage and silence included.</summary>
public sealed class ClientProtocolTests : BackendTest
{
    /// <summary>
    /// Replies are chosen by this path, because the configuration goes out as plain JSON while the
    /// other requests get an encrypted envelope. FailingServerRunTests uses both constants too.
    /// </summary>
    public const string ConfigPath = "/assets/Sabletide/android/android_config.json";
    public const string CashOn = "{\"isEnableRP\":true,\"OrganicHasRp\":true}";

    private readonly FakeServer _server = new();

    /// <summary>
    /// The endpoint has to be in place before a test calls Launch, since the start-up already
    /// downloads the configuration and logs in.
    /// </summary>
    public ClientProtocolTests()
    {
        UseServer(_server.Root);
        Listen(OPERATION.START_USER_ACCOUNT, OPERATION.QUERY_REWARD, OPERATION.PERFORM_REWARD, OPERATION.REDRAW_HISTORY);
    }

    /// <summary>
    /// The data function runs per request and gets its path, so one call can serve the login and a
    /// later request differently. The envelope has code 200, and the configuration defaults to one
    /// with cash on.
    /// </summary>
    private void Answer(Func<string, object?> data, string config = CashOn) => _server.Reply = r =>
        r.Path == ConfigPath ? (200, config) : (200, Envelope(data(r.Path)));

    /// <summary>
    /// Takes the part behind the common prefix: "user/start" finds POSTs to /api/app/fc/user/start.
    /// </summary>
    private FakeRequest[] Posts(string path) => _server.Requests.Where(r => r.Method == "POST" && r.Path == "/api/app/fc/" + path).ToArray();

    [Fact]
    public void TheLoginSendsTheProtocolsHeadersAndBodyAndPublishesTheAccount()
    {
        Answer(_ => new { token = "t-1", total = 250, status = 0, redraw = 10000 });
        Launch();
        var account = Assert.IsType<UserAccountSettings>(AwaitReply(OPERATION.START_USER_ACCOUNT));
        Assert.Equal(250, account.total);

        var login = Assert.Single(Posts("user/start"));
        Assert.Equal("Android Client", login.Headers["User-Agent"]);
        // The space after the semicolon is optional in this header, so both spellings are brought
        // to the one with a space.
        Assert.Equal("application/json; charset=utf-8", login.Headers["Content-Type"].Replace(";charset", "; charset"));
        // There is no session before the first login, so the header is sent but empty; the request
        // at the end of this test carries "t-1".
        Assert.Equal("", login.Headers["token"]);
        Assert.Equal("", login.Headers["salt"]);
        Assert.False(login.Headers.ContainsKey("Expect"));
        Assert.Matches("^[0-9]{13}$", login.Query);
        var body = Body(login);
        Assert.Equal(1, (int)body["product"]!);
        Assert.Equal(VantorTools.VersionNumber(VantorTools.AppVersion), (int)body["version"]!);
        Assert.Equal("CN", (string?)body["location"]);
        Assert.True(Guid.TryParse((string?)body["uuid"], out _));
        Assert.False(string.IsNullOrEmpty((string?)body["advertisingId"]));

        Assert.True(BlockManager.Instance.IsLogin);
        Assert.Equal("t-1", UserSetting.token);
        Assert.Equal(250, VantorUserData.Instance().totalCash);
        Assert.Equal(10000, VantorUserData.Instance().redrawCash);
        var names = EventNames();
        Assert.Contains("START_USER_ACCOUNT_SEND", names);
        Assert.Contains("START_USER_ACCOUNT_SUCC", names);
        // The total of 250 is reported as 2.5, a hundredth of it. ToString follows the current
        // culture, so the expected text takes the machine's decimal separator.
        Assert.Contains(Events(), e => e.Name == "RED_OPEN_FINISH" && (string?)e.Params?["storage"] == 2.5f.ToString());

        // The next request carries the session token.
        BlockManager.Instance.QueryReward();
        AwaitReply(OPERATION.QUERY_REWARD);
        Assert.Equal("t-1", Assert.Single(Posts("award/wheel")).Headers["token"]);
    }

    [Fact]
    public void TheLoginSendsTheSameDeviceIdentityAfterARestart()
    {
        Answer(_ => new { token = "t", total = 1 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        Relaunch();
        // The server outlives the relaunch and keeps its request list, so the second login is the
        // second entry.
        Assert.True(RunUntil(() => Posts("user/start").Length == 2, 600));
        var (first, second) = (Body(Posts("user/start")[0]), Body(Posts("user/start")[1]));
        Assert.Equal((string?)first["uuid"], (string?)second["uuid"]);
        Assert.Equal((string?)first["advertisingId"], (string?)second["advertisingId"]);
        Assert.Equal(1, (int)second["product"]!);
    }

    [Fact]
    public void ALoginWithoutTokenIsStillAcceptedAfterItsEvent()
    {
        // The empty token is reported as an event of its own but does not stop the login: the
        // total of 7 is still taken over.
        Answer(_ => new { token = "", total = 7 });
        Launch();
        Assert.IsType<UserAccountSettings>(AwaitReply(OPERATION.START_USER_ACCOUNT));
        Assert.Contains("RED_START_USER_TOKEN_ISNULL", EventNames());
        Assert.True(BlockManager.Instance.IsLogin);
        Assert.Equal(7, VantorUserData.Instance().totalCash);
    }

    /// <summary>
    /// Each body arrives with HTTP status 200, so the transport succeeds and only reading the reply
    /// can fail. The cases break at different depths: the text encoding, the key, a JSON array
    /// where an object belongs, JSON that stops after the code, no text, and a sound envelope whose
    /// total is a word instead of a number.
    /// </summary>
    public static TheoryData<string, string> Garbage => new()
    {
        { "not Base64", "%%% no base64 %%%" },
        { "another key", Envelope(new { total = 1 }, key: "some-other-key") },
        { "not an envelope", AesUtil.encryptWithAES(Key, "[1,2,3]", Iv) },
        { "not JSON", AesUtil.encryptWithAES(Key, "{\"code\":200,", Iv) },
        { "empty", "" },
        { "payload of the wrong shape", Envelope(new { total = "many" }) },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void AReplyThatIsNoEnvelopeGivesTheServerFailureTipAndAnEmptyReply(string what, string reply)
    {
        Answer(_ => new { token = "t", total = 1 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        // Swapped only after the login, which needs a readable reply.
        _server.Reply = _ => (200, reply);
        BlockManager.Instance.QueryReward();
        Assert.Null(AwaitReply(OPERATION.QUERY_REWARD));
        Assert.Contains("QUERY_REWARD_SERVER_FAIL", EventNames());
        // A reply that came but cannot be read counts as a server failure, not a network one; the
        // two have separate events.
        Assert.DoesNotContain("QUERY_REWARD_NET_FAIL", EventNames());
        Assert.StartsWith(Sabletide.Ui.Localization.LangProxy.Instance.getText("LANG_NETWORK_ERROR") + ":[", TipText());
        // The label only tells the cases apart in the test list; this gives the parameter a use.
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void AnEnvelopeWithAnotherCodeShowsCodeAndMessage()
    {
        Answer(_ => new { token = "t", total = 1 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        // The refusal is inside the envelope while HTTP says 200, so the client must look at the
        // envelope's own code.
        _server.Reply = _ => (200, Envelope(null, 401, "token expired"));
        BlockManager.Instance.QueryReward();
        Assert.Null(AwaitReply(OPERATION.QUERY_REWARD));
        // The space at the end belongs to the expected text.
        Assert.EndsWith(":[401]: token expired ", TipText());
        var fail = Events().Single(e => e.Name == "QUERY_REWARD_SERVER_FAIL");
        Assert.Equal("401", (string?)fail.Params?["code"]);
        Assert.Equal("token expired", (string?)fail.Params?["error"]);
    }

    /// <summary>
    /// The same envelope is sent once bare and once between double quotes, as a JSON string would
    /// be; both must give the total of 42.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuotedReplyReadsLikeTheBareOne(bool quoted)
    {
        var bare = Envelope(new { token = "q", total = 42 });
        _server.Reply = r => r.Path == ConfigPath ? (200, CashOn) : (200, quoted ? "\"" + bare + "\"" : bare);
        Launch();
        Assert.Equal(42, Assert.IsType<UserAccountSettings>(AwaitReply(OPERATION.START_USER_ACCOUNT)).total);
    }

    [Fact]
    public void AnHttpErrorOrAServerThatNeverAnswersTakesTheNetworkFailurePath()
    {
        Answer(_ => new { token = "t", total = 1 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);

        // A status other than success goes the network way: the error starts with the HTTP status,
        // and the body "busy" is not taken for an envelope.
        _server.Reply = _ => (503, "busy");
        BlockManager.Instance.QueryReward();
        Assert.Null(AwaitReply(OPERATION.QUERY_REWARD));
        var fail = Events().Single(e => e.Name == "QUERY_REWARD_NET_FAIL");
        Assert.StartsWith("HTTP 503", (string?)fail.Params?["error"]);
        Assert.EndsWith("/api/app/fc/award/wheel", (string?)fail.Params?["url"]);

        _server.Silent = true;
        // Shortened so that the silent server is given up after 0.3 s.
        VantorHttp.Timeout = TimeSpan.FromMilliseconds(300);
        BlockManager.Instance.QueryReward();
        // The null of the 503 is still in the list, so the second reply has to be awaited; a count
        // of 1 would return at once with the old one.
        Assert.Null(AwaitReply(OPERATION.QUERY_REWARD, 2));
        Assert.Contains("timed out", TipText());
        Assert.Equal(2, EventNames().Count(n => n == "QUERY_REWARD_NET_FAIL"));
    }

    [Fact]
    public void WithTheFacadeDisabledTheServerSeesNoRequest()
    {
        Answer(_ => new { token = "t" }, config: "{\"isEnableRP\":false}");
        Launch();
        // Login, QueryReward and a direct SendHttpPost are each called by hand, so the switch has
        // to hold for all three and not just for the start-up.
        BlockManager.Instance.Login();
        BlockManager.Instance.QueryReward();
        BlockManager.Instance.SendHttpPost(OPERATION.BATTLE_HEART, new Sabletide.Protocol.Records.BasePostInfo { version = 1 });
        RunSeconds(1);
        // The configuration itself may still be fetched, so only POSTs are ruled out.
        Assert.DoesNotContain(_server.Requests, r => r.Method == "POST");
        Assert.Empty(Replies[OPERATION.START_USER_ACCOUNT]);
        Assert.False(BlockManager.Instance.isEnable);
    }

    [Fact]
    public void PerformRewardShowsTheSumAtOnceAndThenTheServersTotal()
    {
        // The booking answers with 140 although 100 + 35 is 135; the difference shows which of the
        // two sums is on display.
        Answer(path => path.EndsWith("credit/wheel") ? new { total = 140, credit = 35, text = "" } : new { token = "t", total = 100 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        var data = VantorUserData.Instance();
        data.curRewardCash = 35;
        BlockManager.Instance.PerformReward();
        // Checked before any further frame runs: the client adds curRewardCash to the balance by
        // itself, and the reply then replaces the sum with 140.
        Assert.Equal(135, data.totalCash);
        Assert.Null(TipText());
        AwaitReply(OPERATION.PERFORM_REWARD);
        Assert.Equal(140, data.totalCash);
        Assert.Null(TipText()); // an empty text shows no tip
        Assert.Contains("RED_SAVE_FINISH", EventNames());
    }

    /// <summary>
    /// The first number is the HTTP status, the second the code in the envelope; code 0 stands for
    /// a plain body without an envelope. In each case the balance goes from 100 to 135 at once and
    /// back to 100 when the failure arrives.
    /// </summary>
    [Theory]
    [InlineData(429, 429)] // the rate limit
    [InlineData(200, 409)] // a refusal inside the envelope
    [InlineData(503, 0)] // no envelope at all
    public void ABookingTheServerDidNotMakeIsTakenBackFromTheBalance(int status, int code)
    {
        Answer(_ => new { token = "t", total = 100 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        _server.Reply = r => r.Path == ConfigPath ? (200, CashOn) : (status, code == 0 ? "busy" : Envelope(null, code, "refused"));
        var data = VantorUserData.Instance();
        data.curRewardCash = 35;
        BlockManager.Instance.PerformReward();
        Assert.Equal(135, data.totalCash);
        Assert.Null(AwaitReply(OPERATION.PERFORM_REWARD));
        Assert.Equal(100, data.totalCash);
        // ReadData gives the stored copy, so the 35 must be gone there as well or the next start
        // would bring it back.
        Assert.Equal(100, VantorUserData.ReadData()!.totalCash); // and so it is stored
        Assert.DoesNotContain("RED_SAVE_FINISH", EventNames());
    }

    [Fact]
    public void AReplyTextShowsAsATip()
    {
        Answer(path => path.EndsWith("award/wheel") ? new { total = 1, credit = 120, text = "Lucky you" } : new { token = "t", total = 1 });
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        BlockManager.Instance.QueryReward();
        AwaitReply(OPERATION.QUERY_REWARD);
        Assert.Equal("Lucky you", TipText());
        // The credit of the draw becomes the amount that a later PerformReward adds.
        Assert.Equal(120, VantorUserData.Instance().curRewardCash);
    }

    [Fact]
    public void ThePlainAndTheEncryptedConfigurationGiveTheSameConfiguration()
    {
        const string file = "{\"isEnableRP\":true,\"OrganicHasRp\":true,\"intAdTimeDt\":120,\"battleConfig\":{\"heartTimeDt\":7}}";
        var seen = new List<string>();
        foreach (var body in new[] { file, AesUtil.encryptWithAES(Key, file, Iv) })
        {
            _server.Reply = r => r.Path == ConfigPath ? (200, body) : (200, Envelope(new { token = "t" }));
            NumberConfig.Init("");
            Host.Routines.Start(NumberHelper.RequestRemoteConfig(null));
            RunUntil(() => BlockManager.Instance.isInited, 60);
            // The whole configuration is serialized, so the comparison at the end covers more than
            // the two values checked here.
            seen.Add(RawJson.Serialize(NumberConfig.Instance));
            Assert.Equal(7, BattleConfig.inst.heartTimeDt);
            // The file does not name this setting, so it has its default of 5.
            Assert.Equal(5f, NumberConfig.Instance.APP_RESUME_TIME_AD);
        }
        Assert.Equal(seen[0], seen[1]);
        Assert.Equal(2, EventNames().Count(n => n == "REMOTE_CONFIG_SUCCEED"));
    }

    /// <summary>
    /// The first case fails by its status, the second by a body that is neither JSON nor something
    /// to decrypt. Both must leave the configuration alone and still go on to the callback and
    /// exactly one login.
    /// </summary>
    [Theory]
    [InlineData(404, "")]
    [InlineData(200, "neither json nor ciphertext")]
    public void AFailedDownloadStillEndsWithTheFacadeAndALoginAttempt(int status, string body)
    {
        // 3 differs from the default of 5, so the check below can tell a kept configuration from a
        // reset one.
        NumberConfig.Init("{\"isEnableRP\":true,\"OrganicHasRp\":true,\"APP_RESUME_TIME_AD\":3}");
        _server.Reply = r => r.Path == ConfigPath ? (status, body) : (200, Envelope(new { token = "t" }));
        bool called = false;
        Host.Routines.Start(AccountStart.Run(() => called = true));
        Assert.True(RunUntil(() => BlockManager.Instance.isInited, 60));
        Assert.True(called);
        Assert.Equal(3f, NumberConfig.Instance.APP_RESUME_TIME_AD); // the current configuration stays
        Assert.Contains("REMOTE_CONFIG_ERROR", EventNames());
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        Assert.Single(Posts("user/start"));
    }

    /// <summary>
    /// Unlike a failed download, a body that decrypts but does not parse replaces the current
    /// configuration: 3 goes back to 5, and isEnableRP from true to false.
    /// </summary>
    [Fact]
    public void AnEncryptedConfigurationThatIsNotJsonRestoresTheDefaults()
    {
        NumberConfig.Init("{\"isEnableRP\":true,\"OrganicHasRp\":true,\"APP_RESUME_TIME_AD\":3}");
        _server.Reply = r => r.Path == ConfigPath ? (200, AesUtil.encryptWithAES(Key, "isEnableRP=true", Iv)) : (200, Envelope(new { token = "t" }));
        Host.Routines.Start(NumberHelper.RequestRemoteConfig(null));
        Assert.True(RunUntil(() => BlockManager.Instance.isInited, 60));
        Assert.Equal(5f, NumberConfig.Instance.APP_RESUME_TIME_AD);
        Assert.False(NumberConfig.Instance.isEnableRP);
        Assert.Contains(Errors, e => e.Contains("NumberConfig parse failed"));
    }

    [Fact]
    public void AnEmptyBattleHistoryListReadsAsAnEmptyList()
    {
        Listen(OPERATION.BATTLE_HISTORY);
        // Written by hand because a serializer would not produce "list": without a value. The
        // client has to accept this form and read it as an empty list.
        var plain = "{\"msg\":\"\",\"code\":200,\"data\":{\"totalBattle\":0,\"totalRevenge\":0,\"list\":}}";
        _server.Reply = r => r.Path == ConfigPath ? (200, CashOn) : (200, r.Path.EndsWith("world/history") ? AesUtil.encryptWithAES(Key, plain, Iv) : Envelope(new { token = "t" }));
        Launch();
        AwaitReply(OPERATION.START_USER_ACCOUNT);
        BlockManager.Instance.SendHttpPost(OPERATION.BATTLE_HISTORY, new Sabletide.Protocol.Records.PostBattleHistory { version = 1, type = 0 });
        // The battle manager registers its record when the account starts it.
        var history = Assert.IsType<Sabletide.Protocol.Records.HistoryInfos>(AwaitReply(OPERATION.BATTLE_HISTORY));
        Assert.Empty(history.list);
    }
}
