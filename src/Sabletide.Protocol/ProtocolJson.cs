using System.Text.Json;
using System.Text.Json.Serialization;
using Sabletide.Protocol.Records;

namespace Sabletide.Protocol;

/// <summary>
/// Compiled JSON contracts of every record the protocol carries. Member names are the record's own
/// names; reading ignores case and unknown members. <see cref="JsonSerializerContext"/>'s Default is
/// the server's strict reading; the game makes its own instance with its lenient options.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, NumberHandling = JsonNumberHandling.Strict,
    ReadCommentHandling = JsonCommentHandling.Disallow)]
[JsonSerializable(typeof(PostUserInfo))]
[JsonSerializable(typeof(PostRewardInfo))]
[JsonSerializable(typeof(PostRedrawInfo))]
[JsonSerializable(typeof(BasePostInfo))]
[JsonSerializable(typeof(PostBattleInfos))]
[JsonSerializable(typeof(PostBattleHistory))]
[JsonSerializable(typeof(PostBattleStart))]
[JsonSerializable(typeof(UserAccountSettings))]
[JsonSerializable(typeof(BaseResponseInfo))]
[JsonSerializable(typeof(List<RedrawHistoryData>))]
[JsonSerializable(typeof(BattleHeart))]
[JsonSerializable(typeof(BattleInfos))]
[JsonSerializable(typeof(HistoryInfos))]
[JsonSerializable(typeof(BattleResult))]
[JsonSerializable(typeof(HttpPackage))]
[JsonSerializable(typeof(JsonElement))]
public sealed partial class ProtocolJson : JsonSerializerContext;
