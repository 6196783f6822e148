/*
 * Checks the showcase scene on a headless host, through what it draws and how it answers input.
 * Start registers and activates the scene and steps one frame, so tests begin with a filled draw
 * list. One test reads that list; the other finds nodes by path, advances time and sends pointer
 * events.
 */
using System.Numerics;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Showcase;

namespace Sabletide.Tests.Showcase;

public class ShowcaseSceneTests
{
    private static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        ShowcaseScene.Register(host.Scenes);
        host.Scenes.ActivateNow(ShowcaseScene.Name);
        // Without this frame the draw list would hold nothing of the scene to check.
        host.Step();
        return host;
    }

    [Fact]
    public void DrawsEveryLanguageLineWithItsFaceAndEveryKindOfShape()
    {
        var host = Start();
        var items = host.DrawList.Items.ToArray();
        foreach (var (_, line, face) in ShowcaseScene.Languages)
            Assert.Contains(items, c => c.Kind == DrawKind.Text && c.Text == line && c.Face == face);
        Assert.Contains(items, c => c.Kind == DrawKind.Rect && c.Radius > 0);
        Assert.Contains(items, c => c.Kind == DrawKind.RectOutline);
        Assert.Contains(items, c => c.Kind == DrawKind.Ellipse);
        Assert.Contains(items, c => c.Kind == DrawKind.Sprite && Sprite.ById(c.SpriteId)!.IsNineSliced);
        // Every line stays inside the 1080-wide screen.
        Assert.All(items.Where(c => c.Kind == DrawKind.Text), c => Assert.InRange(c.X + c.Width, 0, 1080));
    }

    [Fact]
    public void TheSliderBarMovesAndTheTapButtonCounts()
    {
        var host = Start();
        var slider = host.Scenes.ActiveScene.Roots[0].FindPath("Track/Slider")!;
        float before = slider.LocalPosition.X;
        host.RunSeconds(0.8);
        // Asks for a clear movement of over 100 units in 0.8 s, not an exact position, so the test
        // does not depend on the bar's easing.
        Assert.True(slider.LocalPosition.X > before + 100);

        var buttons = host.Scenes.ActiveScene.Roots[0].Find("Buttons")!;
        var counter = buttons.Find("Counter")!.GetComponent<Text>()!;
        var tap = buttons.Find("Tap +1")!;
        // The node's own origin, taken through its screen matrix, gives the point where the
        // pointer has to press.
        var centre = Vector2.Transform(Vector2.Zero, Layout.ScreenMatrix(tap));
        // The first tap is split into press and release so that the shrunken scale can be seen
        // between them; the second uses Click. Together they make two taps and two sounds.
        host.PointerDown(centre);
        host.Step();
        Assert.True(tap.LocalScale.X < 1);
        host.PointerUp();
        host.Step();
        host.Click(centre);
        Assert.Equal("Taps: 2", counter.Value);
        Assert.Equal(["showcase/tap", "showcase/tap"], ((NullAudioDevice)host.Audio).SoundsPlayed);
        Assert.Equal(Vector2.One, tap.LocalScale);
        buttons.Find("Reset")!.GetComponent<Button>()!.SimulateClick();
        Assert.Equal("Taps: 0", counter.Value);
    }
}
