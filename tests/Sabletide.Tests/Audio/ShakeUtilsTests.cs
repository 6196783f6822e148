/*
 * Checks the vibration helper, which reports haptic pulses through its Vibrated event and shakes
 * the camera, on a headless host where time passes as frames are run. ShakeUtils.Instance reads
 * its on/off switch from the settings when it is made, so a stored value must be written before
 * the first use.
 */
using Sabletide.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Tests.Support;

namespace Sabletide.Tests.Audio;

public class ShakeUtilsTests : HeadlessTest
{
    private Camera MakeCamera()
    {
        var node = new Node("Camera") { Tag = "MainCamera" };
        return node.AddComponent<Camera>();
    }

    [Fact]
    public void Switched_off_vibration_makes_no_haptic_and_no_shake()
    {
        var camera = MakeCamera();
        var shake = ShakeUtils.Instance;
        var felt = new List<string>();
        shake.Vibrated += felt.Add;
        shake.IsEnable = false;
        shake.ShakeSuccess();
        shake.ShakeFaild();
        shake.Shake();
        Host.RunSeconds(1.5f);
        Assert.Empty(felt);
        // The time stays at -1 because no shake was started.
        Assert.Equal(-1, shake.shakeTotalTime);
        Assert.Equal(System.Numerics.Vector2.Zero, camera.ShakeOffset);
        // The default given is 1, so reading 0 proves that the setter saved the switch.
        Assert.Equal(0, Host.Settings.GetInt(ShakeUtils.KEY_SHAKE_SWITCH, 1));
    }

    [Fact]
    public void A_shake_pulses_at_once_and_again_half_a_second_later_for_about_a_second()
    {
        MakeCamera();
        var shake = ShakeUtils.Instance;
        Assert.True(shake.IsEnable);
        var felt = new List<double>();
        shake.Vibrated += _ => felt.Add(Host.Clock.RealTime);
        double start = Host.Clock.RealTime;
        shake.Shake();
        Host.RunSeconds(2f);
        // A pulse at once, then every half second while the second lasts (the last may fall on its end).
        Assert.InRange(felt.Count, 2, 3);
        Assert.InRange(felt[0] - start, 0, 0.05);
        // A pulse falls on a frame, and a frame lasts about 0.017 s, so the gap may run slightly
        // over half a second.
        for (int i = 1; i < felt.Count; i++) Assert.InRange(felt[i] - felt[i - 1], 0.49, 0.52);
        // Two pulses put the last one near 0.5 s, three put it near 1 s.
        Assert.InRange(felt[^1] - start, 0.5, 1.05);
    }

    [Fact]
    public void The_haptics_shake_the_game_camera_briefly()
    {
        var camera = MakeCamera();
        var shake = ShakeUtils.Instance;
        shake.ShakeFaild();
        Host.Step();
        Assert.NotEqual(System.Numerics.Vector2.Zero, camera.ShakeOffset);
        Host.RunSeconds(0.5f);
        // The offset must be exactly zero again, or the camera would stay displaced after the
        // shake.
        Assert.Equal(System.Numerics.Vector2.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void The_switch_is_read_from_the_settings_when_the_instance_is_made()
    {
        Host.Settings.SetInt(ShakeUtils.KEY_SHAKE_SWITCH, 0);
        Assert.False(ShakeUtils.Instance.IsEnable);
    }
}
