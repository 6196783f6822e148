/*
 * Checks layout, drawing order, pointer input, text fitting and scrolling of the screen elements
 * by running whole frames on a headless host. Tests build a small node tree, step the host so that
 * the frame lays out and draws it, then read the draw list or send pointer events. Node and
 * pointer positions have their origin at the screen centre with y pointing up, while draw list
 * positions start at the top-left corner with y pointing down.
 */
using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class ElementTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A higher order draws later and gets the pointer first, so tests pass the order explicitly
    /// instead of relying on creation order.
    /// </summary>
    private static Node ScreenCanvas(string name, int order)
    {
        var n = new Node(name);
        var c = n.AddComponent<Canvas>();
        c.Mode = CanvasMode.ScreenOverlay;
        c.SortingOrder = order;
        return n;
    }

    /// <summary>
    /// Each click appends the button's name to the caller's list, so one list shared by several
    /// buttons records both who was clicked and in what order.
    /// </summary>
    private static Button AddButton(Node parent, string name, Vector2 pos, Vector2 size, List<string> clicks)
    {
        var n = new Node(name, parent) { LocalPosition = pos, Size = size };
        n.AddComponent<Image>();
        var b = n.AddComponent<Button>();
        b.Click += () => clicks.Add(name);
        return b;
    }

    [Fact]
    public void AClickGoesToTheTopmostPressableElement()
    {
        var clicks = new List<string>();
        var low = ScreenCanvas("low", 100);
        var high = ScreenCanvas("high", 200);
        // "under" covers x from -200 to 200 and "over" covers -100 to 300. That leaves -150 to
        // "under" alone, while 150 lies in both and goes to the canvas with order 200.
        AddButton(low, "under", Vector2.Zero, new Vector2(400, 200), clicks);
        AddButton(high, "over", new Vector2(100, 0), new Vector2(400, 200), clicks);
        _host.Step();
        _host.Click(new Vector2(-150, 0)); // only "under" is there
        _host.Click(new Vector2(150, 0));  // both overlap: "over" is on top
        Assert.Equal(new[] { "under", "over" }, clicks);
    }

    [Fact]
    public void ANonPressableButtonAbsorbsThePointerAndAMaskBlocksWhatIsUnder()
    {
        var clicks = new List<string>();
        var ui = ScreenCanvas("ui", 100);
        AddButton(ui, "base", Vector2.Zero, new Vector2(600, 600), clicks);
        // "off" covers the middle 100 × 100 of "base" and comes later in the same canvas, so it
        // lies in front. The click at the centre stops there although "off" cannot be pressed.
        var off = AddButton(ui, "off", Vector2.Zero, new Vector2(100, 100), clicks);
        off.Interactable = false;
        var dialog = ScreenCanvas("dialog", 200);
        // The mask has an image but no button. It covers 200 to 300 on both axes, a corner of
        // "base", and swallows the click at (250, 250).
        new Node("mask", dialog) { LocalPosition = new Vector2(250, 250), Size = new Vector2(100, 100) }.AddComponent<Image>();
        _host.Step();
        _host.Click(Vector2.Zero);
        _host.Click(new Vector2(250, 250));
        // The opposite corner is free of both covers, so this is the one click of the three that
        // reaches "base".
        _host.Click(new Vector2(-250, -250));
        Assert.Equal(new[] { "base" }, clicks);
    }

    [Fact]
    public void AReleaseOutsideThePressedButtonIsNoClick()
    {
        var clicks = new List<string>();
        var ui = ScreenCanvas("ui", 0);
        var b = AddButton(ui, "b", Vector2.Zero, new Vector2(100, 100), clicks);
        _host.Step();
        _host.PointerDown(Vector2.Zero);
        // The press is taken up by a frame, so a step has to come between the pointer event and
        // the check.
        _host.Step();
        Assert.True(b.IsPressed);
        // The button reaches only 50 from the centre, so at 400 the pointer is well outside when
        // it is released. The press ends without a click.
        _host.PointerMove(new Vector2(400, 0));
        _host.PointerUp();
        _host.Step();
        Assert.Empty(clicks);
        Assert.False(b.IsPressed);
    }

    [Fact]
    public void DrawingFollowsCanvasOrderThenTreeOrderWithGroupOpacity()
    {
        // The canvas with the higher order is created first, so creation order alone would draw
        // "c" before "a" and "b" and fail the test.
        var second = ScreenCanvas("second", 300);
        var first = ScreenCanvas("first", 100);
        var group = new Node("group", first) { Opacity = 0.5f, Size = new Vector2(10, 10) };
        new Node("a", group) { Size = new Vector2(10, 10), Opacity = 0.5f }.AddComponent<Image>().Color = Color.White;
        new Node("b", group) { Size = new Vector2(20, 10) }.AddComponent<Image>();
        new Node("c", second) { Size = new Vector2(30, 10) }.AddComponent<Image>();
        _host.Step();
        // The three widths differ to serve as names for the images. The group has no image of its
        // own and adds no item.
        var widths = _host.DrawList.Items.ToArray().Select(c => c.Width).ToArray();
        Assert.Equal(new[] { 10f, 20f, 30f }, widths);
        // Opacity multiplies down the tree: "a" gets 0.5 × 0.5 = 0.25, and "b" gets only the
        // group's 0.5.
        Assert.Equal(0.25f, _host.DrawList[0].Color.A, 4);
        Assert.Equal(0.5f, _host.DrawList[1].Color.A, 4);
    }

    [Fact]
    public void AnchorsAndPivotsPlaceElementsInScreenCoordinates()
    {
        var ui = ScreenCanvas("ui", 0);
        // A 200 × 100 bar anchored to the top-left corner of the 1080 × 1920 screen.
        new Node("bar", ui) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(0, 1), Pivot = new Vector2(0, 1), Size = new Vector2(200, 100) }
            .AddComponent<Image>();
        // Stretched over the whole screen with a 40 inset.
        new Node("panel", ui).Stretch(40).AddComponent<Image>();
        _host.Step();
        var bar = _host.DrawList[0];
        Assert.Equal((0f, 0f, 200f, 100f), (bar.X, bar.Y, bar.Width, bar.Height));
        var panel = _host.DrawList[1];
        // An inset of 40 on both sides leaves 1080 - 80 = 1000 by 1920 - 80 = 1840.
        Assert.Equal((40f, 40f, 1000f, 1840f), (panel.X, panel.Y, panel.Width, panel.Height));
    }

    [Fact]
    public void AWorldCanvasIsSeenThroughItsCamera()
    {
        var camNode = new Node("cam") { LocalPosition = new Vector2(3.5f, 5.5f) };
        var cam = camNode.AddComponent<Camera>();
        cam.OrthographicSize = 9.6f; // 1920 / 19.2 = 100 design units per cell
        var board = new Node("board");
        board.AddComponent<Canvas>().Mode = CanvasMode.World;
        new Node("cell", board) { LocalPosition = new Vector2(3.5f, 5.5f), Size = Vector2.One }.AddComponent<Image>();
        _host.Step();
        var c = _host.DrawList[0];
        // The cell sits where the camera looks, so its centre lands at (540, 960). At 100 units
        // per cell, half its size is 50, which puts the corner at (490, 910).
        Assert.Equal((490f, 910f, 100f, 100f), (MathF.Round(c.X, 3), MathF.Round(c.Y, 3), MathF.Round(c.Width, 3), MathF.Round(c.Height, 3)));
        // The inverse way: the screen origin is the centre, so it must map back to the camera's
        // own position.
        var centre = cam.ScreenToWorld(Vector2.Zero, _host.Screen);
        Assert.Equal(3.5f, centre.X, 4);
        Assert.Equal(5.5f, centre.Y, 4);
    }

    [Fact]
    public void TextWrapsAtItsWidthAndShrinksToFit()
    {
        var ui = ScreenCanvas("ui", 0);
        var text = new Node("t", ui) { Size = new Vector2(300, 100) }.AddComponent<Text>();
        text.FontSize = 40;
        text.Value = "one two three four five six seven eight";
        _host.Step();
        Assert.True(text.Lines.Count > 1);
        Assert.True(text.DrawnFontSize < 40);
        // Wrapping must hold for what is drawn, not just for the line count. The extra 0.5 leaves
        // room for rounding.
        Assert.All(_host.DrawList.Items.ToArray(), c => Assert.True(c.Width <= 300.5f));
    }

    [Fact]
    public void ScrollListClipsAndMovesItsContent()
    {
        var ui = ScreenCanvas("ui", 0);
        var view = new Node("view", ui) { Size = new Vector2(400, 400) };
        var scroll = view.AddComponent<ScrollList>();
        // The content is pinned to the top edge and spans the view's width, so its own width is 0.
        // Its height of 1200 in a view of 400 leaves 800 to scroll.
        var content = new Node("content", view) { AnchorMin = new Vector2(0, 1), AnchorMax = new Vector2(1, 1), Pivot = new Vector2(0.5f, 1), Size = new Vector2(0, 1200) };
        scroll.Content = content;
        _host.Step();
        Assert.Equal(800f, scroll.MaxOffset);
        _host.PointerDown(Vector2.Zero);
        _host.Step();
        // Dragging up by 300 moves the content by the same amount, so the offset follows the
        // pointer one to one.
        _host.PointerMove(new Vector2(0, 300));
        _host.Step();
        Assert.Equal(300f, scroll.Offset, 1);
        _host.PointerUp();
        _host.Step(120); // glides on after release, never past the end
        Assert.InRange(scroll.Offset, 300f, 800f);
        Assert.Contains(_host.DrawList.Items.ToArray(), c => c.Kind == DrawKind.PushClip);
    }
}
