using System.Text.Json;
using System.Text.Json.Serialization;
using Sabletide.Battle;
using Sabletide.Util;

namespace Sabletide.Backend;

/// <summary>
/// Compiled JSON contracts of the backend's records: the requests and replies of every operation,
/// the reply envelope, the remote configuration and the account records kept in the settings store.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(HttpPackage))]
[JsonSerializable(typeof(NumberConfig))]
[JsonSerializable(typeof(VantorUserData))]
[JsonSerializable(typeof(PostUserInfo))]
[JsonSerializable(typeof(PostRewardInfo))]
[JsonSerializable(typeof(PostRedrawInfo))]
[JsonSerializable(typeof(BasePostInfo))]
[JsonSerializable(typeof(PostBattleHistory))]
[JsonSerializable(typeof(PostBattleStart))]
[JsonSerializable(typeof(UserAccountSettings))]
[JsonSerializable(typeof(BaseResponseInfo))]
[JsonSerializable(typeof(List<RedrawHistoryData>))]
[JsonSerializable(typeof(BattleHeart))]
[JsonSerializable(typeof(BattleInfos))]
[JsonSerializable(typeof(HistoryInfos))]
[JsonSerializable(typeof(BattleResult))]
[JsonSerializable(typeof(JsonElement))]
public sealed partial class BackendJson : JsonSerializerContext
{
    /// <summary>The contracts with the game's reading rules (<see cref="JsonHelper.NewOptions"/>).</summary>
    public static BackendJson Game { get; } = new(JsonHelper.NewOptions());
}
