using System.Numerics;
using Sabletide.Desktop.Hosts;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Routines;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Preview;
using Sabletide.Ui.Style;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Ui;

/// <summary>
/// Every text of the cash, battle and help screens, the dialogs and the house ads is drawn at the
/// style sheet's least text size or more, and reads against the flat colour behind it.
/// </summary>
public sealed class TextReadabilityTests : HeadlessTest
{
    public static TheoryData<string> Screens => new(
        "home", "settings", "dialog", "tip", "pause", "gameover", "newrecord", "help1", "help2", "help3", "help4",
        "redpacket-open", "redpacket-open-video", "redpacket-amount", "redpacket-balance", "redpacket-balance-full",
        "redpacket-review", "redpacket-payout", "redpacket-payout-saved", "redpacket-demand", "redpacket-history",
        "battlemain", "battlerevenge", "battlefight", "battlewin", "battlefail", "battlenotify", "battlehistory",
        "banner", "card", "interstitial", "reward");

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_is_at_least_the_least_size_and_reads_on_its_ground(string preview)
    {
        Sabletide.App.AppComposition.Connect(Host, new Sabletide.App.LaunchOptions());
        Assert.True(Previews.TryOpen(Host, preview, GameBoot.StartServices));
        Host.RunSeconds(5);
        // A preview's frames never wait on a server: a held frame that gave up says which preview stalls.
        Assert.DoesNotContain(Errors, e => e.StartsWith(OutsideWork.StuckMessage, StringComparison.Ordinal));
        var texts = new List<Component>();
        Host.Scenes.CollectLive<Text>(texts);
        var faults = new List<string>();
        foreach (var text in texts.Cast<Text>())
        {
            if (text.Value.Trim().Length == 0 || Opacity(text.Node) < 0.9f) continue;
            float scale = MathF.Abs(Layout.ScreenMatrix(text.Node).M22);
            float size = text.DrawnFontSize * scale;
            if (size == 0) continue; // not drawn (shrunk away by an animation, or laid out in no frame yet)
            if (size < UiStyle.MinTextSize - 0.5f) faults.Add($"{Path(text.Node)} '{text.Value}': {size:0.#} < {UiStyle.MinTextSize}");
            if (Ground(text.Node) is { } ground && UiStyle.Contrast(text.Color, ground) < UiStyle.MinContrast)
                faults.Add($"{Path(text.Node)} '{text.Value}': contrast {UiStyle.Contrast(text.Color, ground):0.0} on {ground}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static float Opacity(Node node)
    {
        float o = 1;
        for (var n = node; n != null; n = n.Parent) o *= n.Opacity;
        return o;
    }

    /// <summary>The flat colour the text is drawn on: the nearest enclosing plain shape (no picture), opaque enough to be its ground.</summary>
    private static Color? Ground(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            var image = n.GetComponent<Image>();
            if (image == null || !image.Enabled || image.Color.A < 0.9f || image.Outline > 0) continue;
            return image.Sprite == null ? image.Color : null;
        }
        return null;
    }

    private static string Path(Node node) => node.Parent == null ? node.Name : Path(node.Parent) + "/" + node.Name;
}
