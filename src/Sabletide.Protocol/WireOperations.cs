using Sabletide.Protocol.Records;

namespace Sabletide.Protocol;

/// <summary>
/// Every operation of the protocol, in number order. "world/history" serves two: the request's
/// <c>type</c> tells them apart. Both sides build on this table: the game its paths, the server its
/// routes, and a test checks each record is one the contracts compile.
/// </summary>
public static class WireOperations
{
    private static readonly ProtocolJson Json = ProtocolJson.Default;

    public static IReadOnlyList<WireOperation> All { get; } =
    [
        new(0, "START_USER_ACCOUNT", "user/start", Json.PostUserInfo, Json.UserAccountSettings),
        new(1, "QUERY_REWARD", "award/wheel", Json.PostRewardInfo, Json.BaseResponseInfo),
        new(2, "PERFORM_REWARD", "credit/wheel", Json.PostRewardInfo, Json.BaseResponseInfo),
        new(3, "PERFORM_REDRAW", "user/redraw", Json.PostRedrawInfo, Json.BaseResponseInfo),
        new(4, "REDRAW_HISTORY", "user/history", Json.PostRewardInfo, Json.ListRedrawHistoryData),
        new(5, "BATTLE_HEART", "world/heart", Json.BasePostInfo, Json.BattleHeart),
        new(6, "BATTLE_INFOS", "world/user", Json.PostBattleInfos, Json.BattleInfos),
        new(7, "REVENGE_INFOS", "world/history", Json.PostBattleHistory, Json.HistoryInfos),
        new(8, "BATTLE_HISTORY", "world/history", Json.PostBattleHistory, Json.HistoryInfos),
        new(9, "BATTLE_START", "world/add", Json.PostBattleStart, Json.BattleResult),
    ];

    /// <summary>The operation of a number.</summary>
    public static WireOperation Of(int number) => All[number];
}
