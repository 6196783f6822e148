using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using static Sabletide.Ads.HouseAds.HouseAdArt;

namespace Sabletide.Ads.HouseAds;

/// <summary>
/// The rewarded house video: a short animated tour of one feature that plays for a set time
/// with a visible countdown and progress. Watched to the end it grants the reward; the close
/// button is there throughout, and closing early grants nothing.
/// </summary>
public sealed class RewardVideoPlayer : HouseAdView
{
    private readonly float _duration;
    private readonly Text _countdownText;
    private readonly Image _countdownPill;
    private readonly Image _progress;
    private readonly Node _earlyHint;
    private readonly List<Node> _bars;
    private readonly Vector2[] _home;
    private readonly Image _glow;

    public RewardVideoPlayer(Node parent, HouseAdUnit unit, HouseAdCreative creative, float duration)
        : base(new Node("RewardVideo", parent).Stretch(), unit)
    {
        _duration = duration;
        var ground = Fill(new Node("Ground", Root).Stretch(), Palette.Background);
        ground.RaycastTarget = true; // the game below takes no input while the video plays
        var top = new Node("Top", Root) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(0, 180) };
        Fill(top, Palette.BackgroundTop.WithAlpha(0.6f));
        TagLabel(Place(top, "Tag", -300, -90, 380, 64), 34);
        var pill = Place(top, "Countdown", 170, -90, 420, 84);
        _countdownPill = Fill(pill, Palette.Panel, 42);
        _countdownText = Label(new Node("Text", pill).Stretch(10), "", 40, Palette.Text);
        CloseButton(Place(top, "Close", 440, -90, 96, 96)).Click += () => CloseRequested?.Invoke();

        var stage = Place(Root, "Stage", 0, 300, 980, 860);
        var glowNode = Place(stage, "Glow", 0, 0, 1100, 1000);
        _glow = Fill(glowNode, Palette.Accent.WithAlpha(0.25f), sprite: GameArt.Glow);
        _bars = Board(Place(stage, "Board", 0, 0, 900, 600), creative);
        _home = _bars.Select(b => b.LocalPosition).ToArray();

        Label(Place(Root, "Title", 0, -240, 940, 120), HouseAdTexts.Get(creative.TitleKey), 84, Palette.Accent);
        Label(Place(Root, "Body", 0, -400, 900, 200), HouseAdTexts.Get(creative.BodyKey), 46, Palette.Text);
        Pill(Place(Root, "Play", 0, -590, 600, 136), HouseAdTexts.Get(HouseAdTexts.Play), Palette.Positive, 56).Click += RaiseClicked;

        var bottom = new Node("Bottom", Root) { AnchorMin = new Vector2(0, 0), AnchorMax = new Vector2(1, 0), Pivot = new Vector2(0.5f, 0), Size = new Vector2(0, 150) };
        _earlyHint = Place(bottom, "EarlyHint", 0, 105, 900, 50);
        Label(_earlyHint, HouseAdTexts.Get(HouseAdTexts.RewardEarly), 34, Palette.TextDim);
        var track = Place(bottom, "Track", 0, 45, 960, 22);
        Fill(track, Palette.Board, 11);
        var fill = new Node("Fill", track).Stretch();
        _progress = Fill(fill, Palette.Accent, 11);
        Show();
    }

    /// <summary>The player pressed the close button (before or after the end).</summary>
    public event Action? CloseRequested;

    public override void CloseByBack() => CloseRequested?.Invoke();

    /// <summary>Seconds watched so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Watched to the end: closing now grants the reward.</summary>
    public bool IsFinished => Elapsed >= _duration;

    public override void Tick(float dt)
    {
        if (IsFinished) return;
        Elapsed = MathF.Min(_duration, Elapsed + dt);
        Show();
    }

    // The whole seconds the countdown shows (0: the reward is earned; none yet at first): its text
    // is looked up in the language table only when they change, not every frame.
    private int? _shownLeft;

    private void Show()
    {
        _progress.FillAmount = Math.Max(0.001f, Elapsed / _duration);
        _earlyHint.SetActive(!IsFinished);
        int left = IsFinished ? 0 : (int)MathF.Ceiling(_duration - Elapsed);
        if (left != _shownLeft)
        {
            _shownLeft = left;
            if (IsFinished)
            {
                _countdownText.Value = HouseAdTexts.Get(HouseAdTexts.RewardEarned);
                _countdownPill.Color = Palette.Positive;
                _countdownText.Color = Palette.Background;
            }
            else _countdownText.Value = HouseAdTexts.Get(HouseAdTexts.RewardIn, left);
        }
        Animate(Elapsed);
    }

    // The "video": bars glide sideways in turn and the glow breathes, all from the elapsed time,
    // so any moment of it can be shown again exactly.
    private void Animate(float t)
    {
        for (int i = 0; i < _bars.Count; i++)
        {
            float phase = t * 1.4f + i * 0.9f;
            _bars[i].LocalPosition = _home[i] + new Vector2(MathF.Sin(phase) * 26f, MathF.Max(0, MathF.Sin(phase * 0.5f)) * 8f);
        }
        _glow.Color = Palette.Accent.WithAlpha(0.18f + 0.12f * (0.5f + 0.5f * MathF.Sin(t * 2.2f)));
        _glow.Node.LocalScale = new Vector2(1f + 0.04f * MathF.Sin(t * 2.2f));
    }

    /// <summary>The countdown text as shown now.</summary>
    public string CountdownText => _countdownText.Value;
}
