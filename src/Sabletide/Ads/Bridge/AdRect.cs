using System.Numerics;
using System.Text.Json;
using Sabletide.Engine.Storage;
using Sabletide.Util;

namespace Sabletide.Ads.Bridge;

/// <summary>
/// An ad's place on screen in pixels: left, top (measured down from the top edge), width, height.
/// The plug-in receives it as JSON text whose members hold whole numbers as strings.
/// </summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public AdRect(Vector2 pos, Vector2 size) : this(pos.X, pos.Y, size.X, size.Y) { }

    /// <summary>{"posX":"…","posY":"…","sizeX":"…","sizeY":"…"}, each value rounded half to even.</summary>
    public string ToJson() => GameUtil.ConvertKeyValue2Json(
        "posX", Whole(X), "posY", Whole(Y), "sizeX", Whole(Width), "sizeY", Whole(Height));

    /// <summary>Reads the rect JSON back; false when a member is missing or not a whole number.</summary>
    public static bool TryParse(string? json, out AdRect rect)
    {
        rect = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            var o = StoredJson.ParseObject(json);
            if (!Read(o, "posX", out var x) || !Read(o, "posY", out var y) || !Read(o, "sizeX", out var w) || !Read(o, "sizeY", out var h))
                return false;
            rect = new AdRect(x, y, w, h);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Whole(float value) =>
        ((long)Math.Round((double)value, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool Read(JsonElement o, string name, out float value)
    {
        value = 0;
        return StoredJson.Member(o, name) is { ValueKind: JsonValueKind.String or JsonValueKind.Number } v
            && (v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText()) is { } text
            && float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out value);
    }
}
