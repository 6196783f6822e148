using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Puzzle;

/// <summary>The danger marker's animation: it fades in when shown, then breathes while it stays.</summary>
public sealed class WarningPulse : Component
{
    private double _shownAt;

    protected internal override void OnEnable() => _shownAt = GameHost.Current.Clock.Time;

    protected internal override void Update()
    {
        float t = (float)(GameHost.Current.Clock.Time - _shownAt);
        float fadeIn = MathF.Min(1, t / 0.3f);
        Node.Opacity = fadeIn * (0.7f + 0.3f * MathF.Cos(t * MathF.PI * 1.6f));
    }
}
