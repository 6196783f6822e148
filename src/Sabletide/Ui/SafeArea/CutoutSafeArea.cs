using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Ui.SafeArea;

/// <summary>
/// Keeps a content panel clear of a screen notch: on a notch screen its top edge moves down by
/// the top inset and its bottom edge up by the bottom inset, plus room for a bottom ad.
/// </summary>
public sealed class CutoutSafeArea : Component
{
    public bool isDisposeBannerOffice = true;
    private float _officeBottom;

    /// <summary>Extra room at the bottom (the height of a bottom ad); re-applied while <see cref="isDisposeBannerOffice"/> holds.</summary>
    public float officeBottom
    {
        get => _officeBottom;
        set
        {
            _officeBottom = value;
            if (isDisposeBannerOffice) Apply();
        }
    }

    protected internal override void OnEnable() => Apply();

    /// <summary>Sets the panel's offsets for the screen as it is now.</summary>
    public void Apply()
    {
        var screen = GameHost.Current.Screen;
        LogUtil.Log("Screen.safeArea " + screen.SafeArea);
        if (NotchScreen.IsNotch(screen)) RectOffsets.SetVertical(Node, NotchScreen.BottomInset + _officeBottom, -NotchScreen.TopInset);
        else RectOffsets.SetVertical(Node, _officeBottom, 0);
    }
}
