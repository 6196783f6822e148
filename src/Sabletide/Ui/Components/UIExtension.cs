using System.Globalization;
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Ui.Components;

/// <summary>Counting numbers, moving sliders and setting one coordinate of an element's position.</summary>
public static class UIExtension
{
    public const float IntTweenDuration = 1f;
    public const float SliderTweenDuration = 0.8f;

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/> in the text (at once when equal); the format has the value in place of {0}.</summary>
    public static Tween DoIntValueTween(this Text text, int from, int to, float duration = IntTweenDuration, string format = "{0}") =>
        DoIntValueTween(text.Node, value => text.Value = value, from, to, duration, format);

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing each value as text to <paramref name="onValue"/>; ends with <paramref name="owner"/>.</summary>
    public static Tween DoIntValueTween(Node? owner, Action<string> onValue, int from, int to, float duration = IntTweenDuration, string format = "{0}")
    {
        float value = from;
        int shown = from;
        void Show(int v) => onValue(string.Format(CultureInfo.InvariantCulture, format, v));
        Show(from);
        var tween = GameHost.Current.Tweens.To(owner, () => value, v => value = v, to, from == to ? 0 : duration).SetEase(Ease.Linear);
        tween.OnUpdate(() =>
        {
            int now = (int)MathF.Round(value);
            if (now == shown) return;
            shown = now;
            Show(now);
        });
        return tween;
    }

    /// <summary>Moves the slider's value from <paramref name="from"/> to <paramref name="to"/>, then runs <paramref name="onEnd"/>.</summary>
    public static Tween DoSliderValueTween(this Slider slider, float from, float to, float duration = SliderTweenDuration, Action? onEnd = null)
    {
        slider.Value = from;
        var tween = GameHost.Current.Tweens.To(slider.Node, () => slider.Value, v => slider.Value = v, to, duration).SetEase(Ease.Linear);
        if (onEnd != null) tween.OnComplete(onEnd);
        return tween;
    }

    public static void SetAnchoredPosition3D(this Node node, Vector2 position) => node.LocalPosition = position;
    public static void SetAnchoredPosition3D_X(this Node node, float x) => node.LocalPosition = node.LocalPosition with { X = x };
    public static void SetAnchoredPosition3D_Y(this Node node, float y) => node.LocalPosition = node.LocalPosition with { Y = y };
    public static void AddAnchoredPosition3D_Y(this Node node, float dy) => node.LocalPosition = node.LocalPosition with { Y = node.LocalPosition.Y + dy };

    /// <summary>Sets the height and keeps the width.</summary>
    public static void SetHeight(this Node trans, float height) => trans.Size = trans.Size with { Y = height };

    /// <summary>Where item <paramref name="index"/> of a list starts.</summary>
    public static float GetItemPosition(int index, float start, float itemHeight, float spacing) => index * itemHeight + start + index * spacing;
}
