using System.Text.Json.Serialization;
using Sabletide.Util;

namespace Sabletide.Ads;

/// <summary>Compiled JSON contracts of the ad records; a member that is null is not written.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ADDefine))]
public sealed partial class AdsJson : JsonSerializerContext
{
    /// <summary>The contracts with the game's reading rules (<see cref="JsonHelper.NewOptions"/>).</summary>
    public static AdsJson Game { get; } = new(JsonHelper.NewOptions(o => o.DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull));
}
