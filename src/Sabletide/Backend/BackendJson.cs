using System.Text.Json.Serialization;
using Sabletide.Protocol;
using Sabletide.Protocol.Records;
using Sabletide.Util;

namespace Sabletide.Backend;

/// <summary>
/// Compiled JSON contracts of the backend records the game keeps: the remote configuration and the
/// account records in the settings store. The wire's records are the protocol's (<see cref="Wire"/>).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(NumberConfig))]
[JsonSerializable(typeof(VantorUserData))]
[JsonSerializable(typeof(PostUserInfo))]
public sealed partial class BackendJson : JsonSerializerContext
{
    /// <summary>The contracts with the game's reading rules (<see cref="JsonHelper.NewOptions"/>).</summary>
    public static BackendJson Game { get; } = new(JsonHelper.NewOptions());

    /// <summary>The protocol's records with the game's reading rules: requests written and replies read.</summary>
    public static ProtocolJson Wire { get; } = new(JsonHelper.NewOptions());
}
