using System.Numerics;
using Sabletide.Ads.Bridge;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ads.HouseAds;

/// <summary>A house ad drawn inside the rectangle the game sent (a banner or a native card).</summary>
public abstract class PlacedAdView : HouseAdView
{
    protected PlacedAdView(Node parent, string name, HouseAdUnit unit, AdRect rect)
        : base(new Node(name, parent), unit)
    {
        var (centre, size) = ToDesign(rect);
        Root.LocalPosition = centre;
        Root.Size = size;
    }

    /// <summary>
    /// A rect in game-screen pixels (top-left origin, y down) as the centre and size of a node on
    /// the full-screen overlay canvas (design units, centre origin, y up).
    /// </summary>
    public static (Vector2 Centre, Vector2 Size) ToDesign(AdRect rect)
    {
        var screen = GameHost.Current.Screen;
        float ppu = screen.PixelsPerUnit;
        var size = new Vector2(rect.Width, rect.Height) / ppu;
        var centre = new Vector2((rect.X + rect.Width / 2) / ppu - screen.Width / 2, screen.Height / 2 - (rect.Y + rect.Height / 2) / ppu);
        return (centre, size);
    }
}
