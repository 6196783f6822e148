using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Ui.Dialogs;

/// <summary>One line of the notice ticker: rises in, rises out, and can scroll a long text sideways.</summary>
public sealed class LoopText : Component
{
    public const float TEXT_HIGHT = 91;
    public const float ScrollSpeed = 100;

    public Text? text;
    /// <summary>The text's node, which scrolls.</summary>
    public Node? textRectTf;
    /// <summary>The line's root, which fades and rises.</summary>
    public Node? root;
    public bool isLoopEffect;
    public float targetX;
    public float curX;

    private Node Root => root ?? Node;
    private static TweenManager Tweens => GameHost.Current.Tweens;

    /// <summary>Sets the text at x 0; with <paramref name="loop"/> it then scrolls left by 1.8 × its width.</summary>
    public void Init(string value, bool loop)
    {
        if (text != null) text.Value = value;
        SetX(0);
        if (!loop) return;
        curX = 0;
        isLoopEffect = true;
        targetX -= 1.8f * TextWidth();
    }

    protected internal override void Update()
    {
        if (!isLoopEffect) return;
        curX -= ScrollSpeed * GameHost.Current.Clock.DeltaTime;
        SetX(curX);
        if (curX < targetX) isLoopEffect = false;
    }

    /// <summary>Fades in and rises from one line below to its place over 0.5 s.</summary>
    public void Show(Action? onComplete)
    {
        var node = Root;
        Tweens.KillTarget(node);
        node.Opacity = 0;
        Tweens.To(node, () => node.Opacity, v => node.Opacity = v, 1f, 0.5f).SetTarget(node);
        Tweens.To(node, () => node.LocalPosition, v => node.LocalPosition = v, new Vector2(node.LocalPosition.X, 0), 0.5f)
            .From(new Vector2(node.LocalPosition.X, -TEXT_HIGHT)).SetTarget(node)
            .OnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Fades out and rises one line up over 1 s.</summary>
    public void Hide(Action? onComplete)
    {
        var node = Root;
        Tweens.KillTarget(node);
        node.Opacity = 1;
        Tweens.To(node, () => node.Opacity, v => node.Opacity = v, 0f, 1f).SetTarget(node);
        Tweens.To(node, () => node.LocalPosition, v => node.LocalPosition = v, new Vector2(node.LocalPosition.X, TEXT_HIGHT), 1f).SetTarget(node)
            .OnComplete(() => onComplete?.Invoke());
    }

    private float TextWidth()
    {
        if (text == null) return 0;
        return GameHost.Current.TextMeasurer.MeasureWidth(text.Value, text.FontSize, text.Face ?? TextStyle.DefaultFace);
    }

    private void SetX(float x)
    {
        var node = textRectTf ?? text?.Node;
        if (node != null) node.LocalPosition = node.LocalPosition with { X = x };
    }
}
