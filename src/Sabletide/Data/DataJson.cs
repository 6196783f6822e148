using System.Text.Json.Serialization;
using Sabletide.Util;

namespace Sabletide.Data;

/// <summary>Compiled JSON contracts of the local data's records (the preferences file, the game values).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PrefsModel))]
[JsonSerializable(typeof(PrefsInfo))]
public sealed partial class DataJson : JsonSerializerContext
{
    /// <summary>The contracts with the game's reading rules (<see cref="JsonHelper.NewOptions"/>).</summary>
    public static DataJson Game { get; } = new(JsonHelper.NewOptions());
}
