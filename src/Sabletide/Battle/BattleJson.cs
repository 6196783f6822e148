using System.Text.Json.Serialization;
using Sabletide.Util;

namespace Sabletide.Battle;

/// <summary>Compiled JSON contracts of the battle records kept in the settings store.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BattleInfo))]
public sealed partial class BattleJson : JsonSerializerContext
{
    /// <summary>The contracts with the game's reading rules (<see cref="JsonHelper.NewOptions"/>).</summary>
    public static BattleJson Game { get; } = new(JsonHelper.NewOptions());
}
