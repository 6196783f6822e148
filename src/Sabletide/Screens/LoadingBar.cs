using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Puzzle;

namespace Sabletide.Screens;

/// <summary>
/// The "Loading" scene's bar: loads the game scene with activation held back, fills the bar as
/// the load goes on, and once the load is ready fades the screen out and lets the game scene in.
/// </summary>
public sealed class LoadingBar : Component
{
    public const float FadeSeconds = 0.3f;

    public Node? bar;
    public Node? fader;
    public float timer;

    private SceneLoadOperation? _load;
    private bool _fading;

    protected internal override void Awake()
    {
        _load = GameHost.Current.Scenes.LoadSceneAsync(PlayScene.Name);
        _load.AllowSceneActivation = false;
    }

    protected internal override void Update()
    {
        if (_load == null || _load.IsDone || bar == null) return;
        timer += GameHost.Current.Clock.DeltaTime;
        float scale = bar.LocalScale.X;
        if (_load.Progress >= 0.9f)
        {
            scale = Lerp(scale, 1, timer);
            bar.LocalScale = new Vector2(scale, 1);
            if (scale == 1 && !_fading) FadeOut();
            return;
        }
        scale = Lerp(scale, _load.Progress, timer);
        bar.LocalScale = new Vector2(scale, 1);
        if (scale >= _load.Progress) timer = 0;
    }

    private void FadeOut()
    {
        _fading = true;
        var node = fader ?? Node;
        GameHost.Current.Tweens.To(node, () => node.Opacity, v => node.Opacity = v, 0, FadeSeconds)
            .OnComplete(() => { if (_load != null) _load.AllowSceneActivation = true; });
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0, 1);
}
