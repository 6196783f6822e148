using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Ads.Native;

/// <summary>A view's hold on one shared placeholder: shows and hides it on behalf of that view.</summary>
public sealed class NativeAdHolder : INativeAdHolder
{
    public NativeAdHolder(NativeAdSlot slot, BaseView? view)
    {
        Slot = slot;
        View = view;
    }

    public NativeAdSlot Slot { get; }
    public BaseView? View { get; }

    public void Show() => Slot.Show(View);

    public void Hide(bool needUnReady) => Slot.Hide(View, needUnReady);

    /// <summary>
    /// The holder a view makes for one of its native ad kinds ("Banner", "LevelComplete"), or null
    /// for a kind without a placeholder.
    /// </summary>
    public static INativeAdHolder? Create(string kind, Node adParent)
    {
        if (!Enum.TryParse<NativeAdType>(kind, out var type)) return null;
        var view = adParent.GetComponentInParent<BaseView>();
        var slot = NativeAdSlotRoot.Create(view, adParent, type);
        return slot == null ? null : new NativeAdHolder(slot, view);
    }
}
