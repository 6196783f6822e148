using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sabletide.Analytics;
using Sabletide.App.Bus;
using Sabletide.Util;

namespace Sabletide.Backend;

/// <summary>
/// The reply handlers: each parses the payload into its reply record and publishes it on the bus
/// under the request's kind. A payload that does not parse takes the server-failure path.
/// </summary>
public sealed class VantorHandler
{
    private static readonly Dictionary<OPERATION, Func<string, object?>> Parsers = new();

    private readonly VantorHttp _http;

    static VantorHandler()
    {
        var json = BackendJson.Game;
        RegisterReply(OPERATION.START_USER_ACCOUNT, json.UserAccountSettings);
        RegisterReply(OPERATION.QUERY_REWARD, json.BaseResponseInfo);
        RegisterReply(OPERATION.PERFORM_REWARD, json.BaseResponseInfo);
        RegisterReply(OPERATION.PERFORM_REDRAW, json.BaseResponseInfo);
        RegisterReply(OPERATION.REDRAW_HISTORY, json.ListRedrawHistoryData);
    }

    public VantorHandler(VantorHttp http) => _http = http;

    /// <summary>
    /// Sets the record a request kind's payload is read into; <paramref name="repair"/> mends the
    /// payload text first. The battle records are registered by the battle manager.
    /// </summary>
    public static void RegisterReply<T>(OPERATION op, JsonTypeInfo<T> record, Func<string, string>? repair = null)
    {
        lock (Parsers) Parsers[op] = text => JsonSerializer.Deserialize(repair != null ? repair(text) : text, record);
    }

    /// <summary>One handler per request kind.</summary>
    public void RegisterMsg(Dictionary<OPERATION, Action<string, string>> handers)
    {
        handers[OPERATION.START_USER_ACCOUNT] = OnRspLogin;
        handers[OPERATION.QUERY_REWARD] = OnRspQueryReward;
        handers[OPERATION.PERFORM_REWARD] = OnRspPerformReward;
        handers[OPERATION.PERFORM_REDRAW] = OnRspPerformRedraw;
        handers[OPERATION.REDRAW_HISTORY] = OnRspRedrawHistory;
        handers[OPERATION.BATTLE_HEART] = OnBattleHeart;
        handers[OPERATION.BATTLE_INFOS] = OnBattleInfos;
        handers[OPERATION.REVENGE_INFOS] = OnRevengeInfos;
        handers[OPERATION.BATTLE_HISTORY] = OnBattleHistory;
        handers[OPERATION.BATTLE_START] = OnBattleStart;
    }

    public void OnRspLogin(string sender, string data) => Deliver(OPERATION.START_USER_ACCOUNT, data, record =>
    {
        if (record is UserAccountSettings { token: null or "" })
            AnalyticsTool.Instance.EventBuild("RED_START_USER_TOKEN_ISNULL", "data", data);
    });

    public void OnRspQueryReward(string sender, string data) => Deliver(OPERATION.QUERY_REWARD, data);
    public void OnRspPerformReward(string sender, string data) => Deliver(OPERATION.PERFORM_REWARD, data);
    public void OnRspPerformRedraw(string sender, string data) => Deliver(OPERATION.PERFORM_REDRAW, data);
    public void OnRspRedrawHistory(string sender, string data) => Deliver(OPERATION.REDRAW_HISTORY, data);
    public void OnBattleHeart(string sender, string data) => Deliver(OPERATION.BATTLE_HEART, data);
    public void OnBattleInfos(string sender, string data) => Deliver(OPERATION.BATTLE_INFOS, data);
    public void OnRevengeInfos(string sender, string data) => Deliver(OPERATION.REVENGE_INFOS, Repair(OPERATION.REVENGE_INFOS, data));
    public void OnBattleHistory(string sender, string data) => Deliver(OPERATION.BATTLE_HISTORY, Repair(OPERATION.BATTLE_HISTORY, data));

    /// <summary>
    /// The battle histories' empty list arrives with no value ("list":}); it reads as an empty list.
    /// Applied to the whole reply too, which otherwise would not parse at all.
    /// </summary>
    public static string Repair(OPERATION op, string text) =>
        op is OPERATION.REVENGE_INFOS or OPERATION.BATTLE_HISTORY && text.Contains(":}", StringComparison.Ordinal)
            ? text.Replace(":}", ":[]}", StringComparison.Ordinal)
            : text;
    public void OnBattleStart(string sender, string data) => Deliver(OPERATION.BATTLE_START, data);

    /// <summary>The payload read as the kind's record, or null with the reason when it does not read.</summary>
    public static object? Parse(OPERATION op, string data, out string? error)
    {
        Func<string, object?>? parse;
        lock (Parsers) Parsers.TryGetValue(op, out parse);
        error = null;
        if (parse == null)
        {
            error = "no reply record registered for " + op;
            return null;
        }
        try
        {
            return parse(data);
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException or ArgumentException or InvalidCastException)
        {
            error = "unreadable reply data: " + e.Message;
            return null;
        }
    }

    private void Deliver(OPERATION op, string data, Action<object?>? before = null)
    {
        var record = Parse(op, data, out var error);
        if (error != null)
        {
            LogUtil.LogWarning($"{op} reply dropped: {error}");
            _http.ServerFail(op, HttpPackage.UnreadableCode, HttpPackage.UnreadableText);
            return;
        }
        before?.Invoke(record);
        Message.Send(op, record);
    }
}
