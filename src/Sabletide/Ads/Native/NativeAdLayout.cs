using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ads.Native;

/// <summary>
/// Builds the placeholder container: a bottom banner strip and a native card area in the lower
/// middle of the screen. Sizes are layout units of the 1080 × 1920 design screen; positions are
/// anchors, so they hold on the pixel canvas at any window size.
/// </summary>
public static class NativeAdLayout
{
    public const string RootName = "NativeAd";
    public static readonly Vector2 BannerSize = new(1080, 176);
    public static readonly Vector2 BannerAdSize = new(1048, 160);
    public static readonly Vector2 CardSize = new(960, 560);
    public static readonly Vector2 CardAdSize = new(920, 520);
    /// <summary>Height of the card's centre, as a share of the screen height from the bottom.</summary>
    public const float CardAnchorY = 0.3f;

    public static Node Build()
    {
        var container = new Node(RootName);
        container.MarkPersistent();
        container.AddComponent<Canvas>();
        container.AddComponent<NativeAdSlotRoot>();
        Slot(container, "Banner", NativeAdType.Banner, new Vector2(0.5f, 0), new Vector2(0.5f, 0), BannerSize, BannerAdSize, radius: 0);
        Slot(container, "LevelComplete", NativeAdType.LevelComplete, new Vector2(0.5f, CardAnchorY), new Vector2(0.5f, 0.5f), CardSize, CardAdSize, radius: 40);
        return container;
    }

    private static void Slot(Node container, string name, NativeAdType type, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 adSize, int radius)
    {
        var node = new Node(name, container)
        {
            AnchorMin = anchor,
            AnchorMax = anchor,
            Pivot = pivot,
            Size = size,
        };
        var backdrop = Fill(new Node("AdBg", node).Stretch(), Palette.Darken(Palette.Background, 0.2f), radius);
        var unReady = new Node("UnReady", node).Stretch();
        Fill(new Node("Frame", unReady).Stretch(10), Palette.Board, Math.Max(radius - 8, 18));
        for (int i = 0; i < 3; i++)
        {
            var dot = Fill(new Node($"Dot{i}", unReady) { Size = new Vector2(22, 22), LocalPosition = new Vector2((i - 1) * 44, 0) }, Palette.TextDim, 0);
            dot.Shape = ImageShape.Ellipse;
            dot.Color = Palette.TextDim.WithAlpha(0.55f);
        }
        var bg = Fill(new Node("Bg", node).Stretch(), Palette.Panel, radius);
        var root = new Node("Root", node) { Size = adSize };
        var slot = node.AddComponent<NativeAdSlot>();
        slot.nativeAdType = type;
        slot.root = root;
        slot.bg = bg.Node;
        slot.adbgRoot = backdrop.Node;
        slot.unReadyView = unReady;
        bg.Node.SetActive(false);
        slot.InitAd();
    }

    private static Image Fill(Node node, Color color, int radius)
    {
        var image = node.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }
}
