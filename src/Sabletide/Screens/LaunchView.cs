using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Engine.Tweens;

namespace Sabletide.Screens;

/// <summary>The launch screen of the start-up scene: the logo, a bar and the percentage counting up as the services start.</summary>
public sealed class LaunchView : Component
{
    /// <summary>The running host's one launch screen, while it exists.</summary>
    public static LaunchView? view
    {
        get => GameHost.HasCurrent ? GameHost.Current.Instances.Find<Shown>()?.View : null;
        private set => GameHost.Current.Instances.Get(static () => new Shown()).View = value;
    }

    private sealed class Shown
    {
        public LaunchView? View;
    }

    public Text? contextTxt;
    public Text? progressTxt;
    /// <summary>The bar's fill; its width follows the shown percentage.</summary>
    public Node? progressFill;
    public int curProgress;
    public Tween? tween;

    protected internal override void Awake() => view = this;

    protected internal override void OnDestroy()
    {
        if (view == this) view = null;
        tween?.Kill();
    }

    public static void SetProgress(string context, int progress) => view?.ShowProgress(progress);

    /// <summary>Shows why the game cannot start in place of the progress line.</summary>
    public static void ShowFailure(string message)
    {
        if (view?.contextTxt is { } text) text.Value = message;
    }

    /// <summary>False destroys the launch screen; true does nothing.</summary>
    public static void SetActive(bool value)
    {
        if (value || view == null) return;
        var node = view.Node;
        view = null;
        node.Destroy();
    }

    /// <summary>Counts the percentage up to <paramref name="progress"/> over a second (at once when it is already there).</summary>
    public void ShowProgress(int progress)
    {
        if (contextTxt != null) contextTxt.Value = "";
        tween?.Kill();
        tween = null;
        if (progress == curProgress)
        {
            Show(progress);
            return;
        }
        tween = GameHost.Current.Tweens.To(Node, () => curProgress, v => Show((int)MathF.Round(v)), progress, 1f);
        tween.SetEase(Ease.Linear).OnComplete(() => tween = null);
    }

    private void Show(int value)
    {
        curProgress = value;
        if (progressTxt != null) progressTxt.Value = string.Format("{0}%", value);
        if (progressFill != null) progressFill.AnchorMax = new System.Numerics.Vector2(Math.Clamp(value / 100f, 0.04f, 1), 1);
    }
}
