using System.Text.Json;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Ui;
using Sabletide.Util;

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
        _isEnable && !VantorDefine.IsOff && (!AppsflyerSDK.Instance.IsOrganic() || NumberConfig.Instance.OrganicHasRp);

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
        Battle.BattleManager.Instance.Init();
    }

    /// <summary>Logs in once per process; a failed login is tried again by the next caller.</summary>
    public void Login()
    {
        if (IsLogin) return;
        SendHttpPost(OPERATION.START_USER_ACCOUNT, CreatePostUser());
    }

    /// <summary>Asks the backend for the amount of the red packet being opened.</summary>
    public void QueryReward() => SendHttpPost(OPERATION.QUERY_REWARD, new PostRewardInfo());

    /// <summary>Books the red packet: shown in the balance at once, then the backend's balance when it answers.</summary>
    public void PerformReward()
    {
        UserData.totalCash += UserData.curRewardCash;
        _shownAhead += UserData.curRewardCash;
        UserData.SaveData();
        SendHttpPost(OPERATION.PERFORM_REWARD, new PostRewardInfo());
    }

    /// <summary>Asks for a withdrawal to the payout account; the texts are kept for the next time.</summary>
    public void PerformRedraw(string payNumber, string phoneNumber, string name)
    {
        AnalyticsTool.Instance.EventBuild("RED_REDRAW_SEND", "source", "ClickRedraw");
        UserData.alipay = payNumber ?? "";
        UserData.phoneNumber = phoneNumber ?? "";
        UserData.name = name ?? "";
        UserData.SaveData();
        SendHttpPost(OPERATION.PERFORM_REDRAW, new PostRedrawInfo { payNumber = UserData.alipay, phoneNumber = UserData.phoneNumber, name = UserData.name });
    }

    public void RedrawHistory() => SendHttpPost(OPERATION.REDRAW_HISTORY, new PostRewardInfo());

    /// <summary>Sends the record (JSON, public fields by name) when the facade is enabled; otherwise nothing is sent and nothing replies.</summary>
    public void SendHttpPost(OPERATION op, object record)
    {
        if (!isEnable) return;
        Transport().SendPost(op, RequestText(record));
    }

    /// <summary>The request record as the body's plain JSON text (public fields by name).</summary>
    internal static string RequestText(object record) => JsonSerializer.Serialize(record, record.GetType(), BackendJson.Game);

    /// <summary>The login record of this install: made once and kept, with the product and the current version.</summary>
    public static PostUserInfo CreatePostUser()
    {
        var settings = GameHost.Current.Settings;
        PostUserInfo? info = null;
        var stored = settings.GetString(PrefsKeys.KeyPostUserInfo);
        if (stored.Length > 0)
        {
            try { info = JsonSerializer.Deserialize(stored, BackendJson.Game.PostUserInfo); }
            catch (JsonException e) { LogUtil.LogWarning("The stored login record is unreadable; a new one is made: " + e.Message); }
        }
        if (info == null || string.IsNullOrEmpty(info.uuid))
        {
            var deviceId = GameUtil.GetDeviceIdfa();
            info = new PostUserInfo
            {
                advertisingId = string.IsNullOrEmpty(deviceId) ? GameUtil.GetUUID() : deviceId,
                location = "CN",
                uuid = GameUtil.GetUUID(),
                macAddress = GameUtil.TryCatchAction(GameUtil.GetMacAddress),
            };
            settings.SetString(PrefsKeys.KeyPostUserInfo, JsonSerializer.Serialize(info, BackendJson.Game.PostUserInfo));
            settings.Save();
        }
        if (string.IsNullOrEmpty(info.advertisingId)) AnalyticsTool.Instance.EventBuild("RED_ADID_ISNULL");
        info.product = 1;
        info.version = VantorTools.AppVersionNumber;
        return info;
    }

    private void OnLogin(object? payload)
    {
        if (payload is not UserAccountSettings reply) return;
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

    private void OnPerformRedraw(object? payload) => Copy(payload);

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
