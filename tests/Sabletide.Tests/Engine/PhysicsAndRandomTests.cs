/*
 * Checks body motion, point hit tests and seeded random draws. The physics tests use a headless
 * host for time and scenes, while the random source is static and has no link to the host.
 */
using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Physics;
using Sabletide.Engine.Randomness;
using Sabletide.Engine.Scenes;

namespace Sabletide.Tests.Engine;

public class PhysicsAndRandomTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void FreeBodiesFollowImpulseGravityScaleAndSpin()
    {
        var node = new Node("bar");
        var body = node.AddComponent<Body>();
        body.GravityScale = 2f;
        body.AddImpulse(new Vector2(3, 0));
        body.AddTorqueImpulse(90);
        _host.RunSeconds(1);
        Assert.Equal(3f, node.LocalPosition.X, 1);
        // Gravity scale 2 over 1 s gives ½ · 2 · 9.81 ≈ 9.81 downwards. The 10 % margin either way
        // allows for stepwise integration.
        Assert.InRange(node.LocalPosition.Y, -2 * 9.81f * 0.55f, -2 * 9.81f * 0.45f); // ≈ −½·g·2·t²
        Assert.Equal(90f, node.Rotation, 1);
    }

    [Fact]
    public void PointHitTestFindsTheColliderUnderThePoint()
    {
        // The box is centred on its node and spans x 0 to 2 and y 0.5 to 1.5, so x = 2.1 just
        // misses.
        var a = new Node("a") { LocalPosition = new Vector2(1, 1), Size = new Vector2(2, 1) }.AddComponent<BoxCollider>();
        Assert.Same(a, _host.Physics.OverlapPoint(new Vector2(1.9f, 1.4f), _host.Scenes));
        Assert.Null(_host.Physics.OverlapPoint(new Vector2(2.1f, 1f), _host.Scenes));
    }

    [Fact]
    public void TheSameSeedGivesTheSameDrawsAndRangesHoldTheirBounds()
    {
        RandomSource.SetSeed(42);
        var first = Enumerable.Range(0, 20).Select(_ => RandomSource.Get("rows").Range(0, 8)).ToArray();
        // Setting the seed restarts the named stream as well, so the next 20 draws repeat.
        RandomSource.SetSeed(42);
        var second = Enumerable.Range(0, 20).Select(_ => RandomSource.Get("rows").Range(0, 8)).ToArray();
        Assert.Equal(first, second);
        // The upper bound of an integer range is exclusive, and an empty range such as 5 to 5
        // returns its lower bound.
        Assert.All(first, v => Assert.InRange(v, 0, 7));
        Assert.Equal(5, RandomSource.Shared.Range(5, 5));
        Assert.InRange(RandomSource.Shared.Range(1f, 2f), 1f, 2f);
    }
}
