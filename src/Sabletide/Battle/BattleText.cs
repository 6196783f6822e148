using System.Globalization;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Ui.Localization;

namespace Sabletide.Battle;

/// <summary>How the battle screens write names, amounts and times.</summary>
public static class BattleText
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>A player name used as a text key, shown unchanged when it is none; an empty name clears the text.</summary>
    public static void SetName(LocalizedText? text, string? name)
    {
        if (text == null) return;
        if (string.IsNullOrEmpty(name))
        {
            text._textID = "";
            if (text.Label != null) text.Label.Value = "";
            return;
        }
        text.TextID = name;
    }

    /// <summary>An amount of cents with its currency sign, as the account writes it.</summary>
    public static string Money(int cents) => BattleManager.Instance.Backend.MoneyText(cents);

    /// <summary>Milliseconds since 1970 UTC as local time.</summary>
    public static string Time(long milliseconds) =>
        DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(milliseconds, 0, 253402300799999L)).ToLocalTime().ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Shows either the button or the caption with <paramref name="captionKey"/>, green for a win and red otherwise.</summary>
    public static void ButtonOrCaption(Button? button, LocalizedText? caption, bool showButton, string captionKey, bool won)
    {
        button?.Node.SetActive(showButton);
        if (caption == null) return;
        caption.Node.SetActive(!showButton);
        if (showButton) return;
        caption.TextID = captionKey;
        if (caption.Label != null) caption.Label.Color = won ? Palette.Positive : Palette.Negative;
    }
}
