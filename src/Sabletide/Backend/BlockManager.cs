using System.Collections;
using System.Text.Json;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Util;
using Sabletide.Protocol.Records;

namespace Sabletide.Backend;

/// <summary>
/// The cash account facade: whether cash rewards are on, the login, red-packet amounts, their
/// booking, withdrawals and their history. Every request goes through <see cref="SendHttpPost"/>,
/// so nothing is sent while the facade is disabled. Replies come back on the bus under their
/// <see cref="OPERATION"/> (no payload: the request failed).
/// </summary>
public sealed class BlockManager
{
    private VantorUserData? _userData;
    private bool _isEnable;
    private VantorHttp? _http;
    private readonly List<(OPERATION op, Action<object?> handler)> _subscriptions = new();
    /// <summary>Red-packet amounts shown in the balance ahead of the server's answer to their booking.</summary>
    private int _shownAhead;
    /// <summary>This run could not read the install's credential: cash rewards stay off rather than make a new account.</summary>
    private bool _noCredential;

    public static BlockManager Instance => GameHost.Current.Instances.Get(static () => new BlockManager());

    /// <summary>True after the first successful login of the process.</summary>
    public bool IsLogin { get; internal set; }

    /// <summary>True after the first <see cref="Init"/>.</summary>
    public bool isInited { get; private set; }

    /// <summary>
    /// Cash rewards are on: switched on by the remote configuration, for organic installs only when
    /// it allows them, and with a backend to talk to.
    /// </summary>
    public bool isEnable =>
        _isEnable && !_noCredential && !VantorDefine.IsOff && (!AppsflyerSDK.Instance.IsOrganic() || NumberConfig.Instance.OrganicHasRp);

    public bool isWorking() => isEnable;

    /// <summary>A session token is known (from the login or the stored snapshot).</summary>
    public bool HasToken => UserSetting.token.Length > 0;

    /// <summary>The account snapshot, created empty when there is none.</summary>
    public VantorUserData UserData => _userData ??= new VantorUserData();

    /// <summary>Sets whether the remote configuration switches cash rewards on; the first call also starts the transport and reads the snapshot.</summary>
    public static void Init(bool isEnable) => Instance.Initialize(isEnable);

    private void Initialize(bool enable)
    {
        _isEnable = enable;
        LogUtil.Log("BlockManager Init isEnable:" + enable);
        if (isInited) return;
        Transport();
        Subscribe(OPERATION.START_USER_ACCOUNT, OnLogin);
        Subscribe(OPERATION.QUERY_REWARD, OnQueryReward);
        Subscribe(OPERATION.PERFORM_REDRAW, OnPerformRedraw);
        Subscribe(OPERATION.PERFORM_REWARD, OnPerformReward);
        Subscribe(OPERATION.REDRAW_HISTORY, static _ => { });
        _userData = VantorUserData.ReadData();
        isInited = true;
    }

    /// <summary>The login's pace: one in flight, a growing pause after failures.</summary>
    public LoginRetry LoginPace { get; } = new();
    private Routine? _loginRetry;

    private static double Now => GameHost.Current.Clock.RealTime;

    /// <summary>
    /// Logs in once per process. One login is in flight at a time; after a failure the next waits a
    /// pause that grows with each failure in a row, and is sent by itself when the pause ends. A call
    /// during the pause sends nothing.
    /// </summary>
    public void Login()
    {
        if (IsLogin || !isEnable) return;
        var now = Now;
        if (LoginPace.InFlight(now)) return;
        if (!LoginPace.MaySend(now))
        {
            RetryLoginWhenDue();
            return;
        }
        if (CreatePostUser() is not { } record)
        {
            _noCredential = true;
            Log.Error("Cash rewards are off for this run: the install's account credential could not be read "
                + $"(settings and '{AccountCredential.FileName}'); the player is not logged in as someone new.");
            return;
        }
        LoginPace.Sent(now);
        SendHttpPost(OPERATION.START_USER_ACCOUNT, record);
    }

    /// <summary>The player is back in the app: a login that failed is tried again at once.</summary>
    public void LoginOnResume()
    {
        LoginPace.LiftPause();
        Login();
    }

    /// <summary>Whether a failed request of this kind shows the network tip: a login's failures show it once a run.</summary>
    public bool ShowsFailureTip(OPERATION op) => op != OPERATION.START_USER_ACCOUNT || LoginPace.TakeTip();

    private void RetryLoginWhenDue()
    {
        if (_loginRetry is { IsDone: false }) return;
        _loginRetry = GameHost.Current.Routines.Start(LoginWhenDue(), Transport().Node);
    }

    private IEnumerator LoginWhenDue()
    {
        while (Now < LoginPace.NextDue) yield return Wait.RealSeconds((float)Math.Max(0.1, LoginPace.NextDue - Now));
        _loginRetry = null;
        Login();
    }

    /// <summary>Asks the backend for the amount of the red packet being opened.</summary>
    public void QueryReward() => SendHttpPost(OPERATION.QUERY_REWARD, RewardInfo());

    /// <summary>Books the red packet: shown in the balance at once, then the backend's balance when it answers.</summary>
    public void PerformReward()
    {
        UserData.totalCash += UserData.curRewardCash;
        _shownAhead += UserData.curRewardCash;
        UserData.SaveData();
        SendHttpPost(OPERATION.PERFORM_REWARD, RewardInfo());
    }

    /// <summary>
    /// Asks for a withdrawal to the payout account; the texts are kept for the next time unless
    /// <paramref name="keep"/> is false (the built-in player's made-up account is never the player's).
    /// </summary>
    public void PerformRedraw(string payNumber, string phoneNumber, string name, bool keep = true)
    {
        AnalyticsTool.Instance.EventBuild("RED_REDRAW_SEND", "source", "ClickRedraw");
        if (keep)
        {
            UserData.alipay = payNumber ?? "";
            UserData.phoneNumber = phoneNumber ?? "";
            UserData.name = name ?? "";
            UserData.SaveData();
        }
        SendHttpPost(OPERATION.PERFORM_REDRAW, new PostRedrawInfo { version = VantorTools.AppVersionNumber, payNumber = payNumber ?? "", phoneNumber = phoneNumber ?? "", name = name ?? "" });
    }

    public void RedrawHistory() => SendHttpPost(OPERATION.REDRAW_HISTORY, RewardInfo());

    /// <summary>Sends the record (JSON, public fields by name) when the facade is enabled; otherwise nothing is sent and nothing replies.</summary>
    public void SendHttpPost(OPERATION op, object record)
    {
        if (!isEnable) return;
        Transport().SendPost(op, RequestText(record));
    }

    private static PostRewardInfo RewardInfo() => new() { version = VantorTools.AppVersionNumber };

    /// <summary>The request record as the body's plain JSON text (public fields by name).</summary>
    internal static string RequestText(object record) => JsonSerializer.Serialize(record, record.GetType(), BackendJson.Wire);

    /// <summary>The login record of this install (<see cref="LoginRecord"/>); null when its credential cannot be known this run.</summary>
    public static PostUserInfo? CreatePostUser() => LoginRecord.ForThisInstall();

    private void OnLogin(object? payload)
    {
        if (payload is not UserAccountSettings reply)
        {
            var pause = LoginPace.Failed(Now);
            Log.Warning($"The login failed ({LoginPace.Failures} in a row); cash rewards wait, the next try in {pause:0} s.");
            if (isEnable) RetryLoginWhenDue();
            return;
        }
        LoginPace.Succeeded();
        var data = UserData;
        data.token = reply.token ?? "";
        data.totalCash = reply.total;
        data.status = reply.status;
        data.redrawCash = reply.redraw;
        data.SaveData();
        UserSetting.Token = data.token;
        AnalyticsTool.Instance.EventBuild("RED_OPEN_FINISH", new Dictionary<string, object?> { ["storage"] = reply.total / 100f });
        IsLogin = true;
    }

    private void OnQueryReward(object? payload)
    {
        if (!Copy(payload)) return;
        UserData.hasUnopenReward = false;
    }

    private void OnPerformReward(object? payload)
    {
        if (!Copy(payload))
        {
            // Not booked (refused, or no answer): the balance goes back to what the server last said.
            UserData.totalCash -= _shownAhead;
            _shownAhead = 0;
            UserData.SaveData();
            return;
        }
        AnalyticsTool.Instance.EventBuild("RED_SAVE_FINISH", new Dictionary<string, object?>
        {
            ["reward"] = UserData.curRewardCash / 100f,
            ["source"] = "OPEN_RED",
            ["msg"] = "success",
        });
    }

    private void OnPerformRedraw(object? payload)
    {
        if (Copy(payload)) AnalyticsTool.Instance.EventBuild("RED_REDRAW_FINISH", "msg", "success", "source", "ClickRedraw");
    }

    private Routine? _refresh;
    private double _refreshedAt = double.NegativeInfinity;
    /// <summary>Real seconds between two refreshes of the account.</summary>
    public const double RefreshEvery = 10;

    /// <summary>
    /// While a withdrawal is under review (the one thing the operator changes behind the game's back),
    /// asks the server for the account as it stands (balance, withdrawal state) with the login request,
    /// at most once every <see cref="RefreshEvery"/> seconds: a withdrawal paid or rejected meanwhile
    /// shows without a restart. Sent once the transport is quiet, so that it never overtakes a booking
    /// on its way (a login ends the earlier session). The answer comes on the bus as a login's does.
    /// </summary>
    public void RefreshAccount()
    {
        if (!IsLogin || !isEnable || !BaseConfig.IsUnderReview(UserData.status) || _refresh is { IsDone: false }) return;
        if (Now - _refreshedAt < RefreshEvery) return;
        _refreshedAt = Now;
        _refresh = GameHost.Current.Routines.Start(RefreshWhenQuiet(), Transport().Node);
    }

    private IEnumerator RefreshWhenQuiet()
    {
        var transport = Transport();
        yield return Wait.Until(() => transport.InFlight == 0);
        _refresh = null;
        if (isEnable && CreatePostUser() is { } record) SendHttpPost(OPERATION.START_USER_ACCOUNT, record);
    }

    // The reward and withdrawal replies all carry the balance, the amount, the state and a text to show.
    private bool Copy(object? payload)
    {
        if (payload is not BaseResponseInfo reply) return false;
        var data = UserData;
        data.totalCash = reply.total;
        _shownAhead = 0;
        data.curRewardCash = reply.credit;
        data.status = reply.status;
        data.hintText = reply.text ?? "";
        data.SaveData();
        if (!string.IsNullOrEmpty(reply.text)) GameUtil.TryCatchAction(() => ContextManager.PushTip(reply.text, 2f));
        return true;
    }

    private void Subscribe(OPERATION op, Action<object?> handler)
    {
        Message.AddListener(op, this, handler);
        _subscriptions.Add((op, handler));
    }

    /// <summary>The transport, a persistent scene object of the running host, started when first needed.</summary>
    internal VantorHttp Transport()
    {
        if (_http is { IsDestroyed: false }) return _http;
        var node = new Node(VantorHttp.NodeName);
        _http = node.AddComponent<VantorHttp>();
        _http.Init();
        return _http;
    }
}
