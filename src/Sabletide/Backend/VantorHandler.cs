using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;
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
    // Each request kind's reply record, as the protocol's table gives it; read-only once made.
    private static readonly IReadOnlyDictionary<OPERATION, JsonTypeInfo> Replies =
        WireOperations.All.ToDictionary(op => (OPERATION)op.Number, op => BackendJson.Wire.GetTypeInfo(op.Reply.Type)!);

    private readonly VantorHttp _http;

    public VantorHandler(VantorHttp http) => _http = http;

    /// <summary>One handler per request kind of the protocol's table.</summary>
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
        // A kind with nothing to do before its reply is published needs no handler of its own.
        foreach (var op in Replies.Keys) handers.TryAdd(op, (_, data) => Deliver(op, data));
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
        error = null;
        if (!Replies.TryGetValue(op, out var record))
        {
            error = "no reply record for " + op;
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize(data, record);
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
