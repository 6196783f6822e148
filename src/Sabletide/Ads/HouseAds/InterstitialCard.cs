using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using static Sabletide.Ads.HouseAds.HouseAdArt;

namespace Sabletide.Ads.HouseAds;

/// <summary>
/// A full-screen house ad: a card over the dimmed game with a picture of one feature and a call
/// to action. The close button appears after a short countdown. On an interstitial the call to
/// action ("Play now": back to the game, where the feature is) reports the click and closes the
/// card at once, shrinking it away.
/// </summary>
public sealed class InterstitialCard : HouseAdView
{
    private readonly Node _closeButton;
    private readonly Node _countdown;
    private readonly Text _countdownText;
    private readonly Node _card;
    private float _untilClose;
    /// <summary>Seconds into the closing shrink after the call to action; negative while not closing.</summary>
    private float _leaving = -1;
    public const float LeaveSeconds = 0.25f;

    public InterstitialCard(Node parent, HouseAdUnit unit, HouseAdCreative creative, float closeDelay)
        : base(new Node("Interstitial", parent).Stretch(), unit)
    {
        _untilClose = closeDelay;
        var dim = Fill(new Node("Dim", Root).Stretch(), Palette.Background.WithAlpha(0.86f));
        dim.RaycastTarget = true; // the game below takes no input while the ad is up

        var card = _card = Place(Root, "Card", 0, 20, 920, 1380);
        Fill(card, Color.White, sprite: GameArt.Panel(Palette.Panel, 48));
        TagLabel(Place(card, "Tag", -230, 620, 380, 64), 34);
        Board(Place(card, "Picture", 0, 200, 820, 560), creative);
        Label(Place(card, "Title", 0, -180, 800, 110), HouseAdTexts.Get(creative.TitleKey), 76, Palette.Accent);
        Label(Place(card, "Body", 0, -330, 780, 200), HouseAdTexts.Get(creative.BodyKey), 44, Palette.Text);
        Pill(Place(card, "Play", 0, -560, 560, 130), HouseAdTexts.Get(HouseAdTexts.Play), Palette.Positive, 54).Click += () =>
        {
            if (_leaving >= 0) return;
            RaiseClicked();
            if (unit.Format == HouseAdFormat.Interstitial) _leaving = 0;
        };

        _countdown = Place(card, "Countdown", 380, 620, 84, 84);
        var ring = Fill(_countdown, Palette.TextDim.WithAlpha(0.7f));
        ring.Shape = ImageShape.Ellipse;
        ring.Outline = 5;
        _countdownText = Label(new Node("Seconds", _countdown).Stretch(), "", 40, Palette.Text);
        _closeButton = Place(card, "Close", 380, 620, 84, 84);
        CloseButton(_closeButton).Click += () => CloseRequested?.Invoke();
        UpdateCountdown();
    }

    /// <summary>The player pressed the close button.</summary>
    public event Action? CloseRequested;

    public override void CloseByBack() => CloseRequested?.Invoke();

    /// <summary>Whether the close button is showing.</summary>
    public bool CanClose => _untilClose <= 0;

    public override void Tick(float dt)
    {
        if (_leaving >= 0)
        {
            _leaving += dt;
            float t = MathF.Min(1, _leaving / LeaveSeconds);
            _card.LocalScale = new Vector2(1 - 0.15f * t);
            Root.Opacity = 1 - t;
            if (t >= 1) CloseRequested?.Invoke();
            return;
        }
        if (_untilClose <= 0) return;
        _untilClose -= dt;
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        _closeButton.SetActive(CanClose);
        _countdown.SetActive(!CanClose);
        _countdownText.Value = ((int)MathF.Ceiling(_untilClose)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
