using Sabletide.Art;
using Sabletide.Engine.Rendering;
using Sabletide.Ui.Style;

namespace Sabletide.Battle.Templates;

/// <summary>The procedural pictures of the battle screens, made once on first use: crossed swords, a cross, a clock and the cursor.</summary>
public static class BattleArt
{
    private static SpriteCache Cache => SpriteCache.OfHost(nameof(BattleArt));

    /// <summary>Two crossed swords: silver blades, gold guards.</summary>
    public static Sprite Swords => Cache.Get("swords", () =>
    {
        var p = new PixelCanvas(128, 128);
        var blade = Color.FromHex("EEF1FA");
        var guard = Palette.Accent;
        foreach (bool mirrored in new[] { false, true })
        {
            float X(float x) => mirrored ? 128 - x : x;
            p.Line(X(26), 102, X(100), 24, 14, blade);
            p.Line(X(30), 78, X(52), 100, 10, guard);
            p.Line(X(26), 102, X(14), 114, 12, Palette.Darken(guard, 0.25f));
        }
        return p.ToSprite("swords");
    });

    /// <summary>A white cross: a lost fight.</summary>
    public static Sprite Cross => Cache.Get("cross", () =>
    {
        var p = new PixelCanvas(96, 96);
        p.Line(24, 24, 72, 72, 16, Color.White);
        p.Line(72, 24, 24, 72, 16, Color.White);
        return p.ToSprite("cross");
    });

    /// <summary>A clock face: the history.</summary>
    public static Sprite Clock => Cache.Get("clock", () =>
    {
        var p = new PixelCanvas(64, 64);
        p.FillCircle(32, 32, 26, (_, _) => Color.White);
        p.FillCircle(32, 32, 19, (_, _) => UiStyle.Raised);
        p.Line(32, 32, 32, 18, 5, Color.White);
        p.Line(32, 32, 42, 38, 5, Color.White);
        return p.ToSprite("clock");
    });

    /// <summary>The fight's cursor: a gold needle with a pointed head above the bar.</summary>
    public static Sprite Needle => Cache.Get("needle", () =>
    {
        var p = new PixelCanvas(48, 200);
        p.FillRoundedRect(17, 30, 14, 166, 7, (_, _) => Palette.Accent);
        p.Line(6, 8, 24, 34, 10, Palette.Accent);
        p.Line(42, 8, 24, 34, 10, Palette.Accent);
        p.Line(8, 8, 40, 8, 10, Palette.Accent);
        return p.ToSprite("needle");
    });
}
