/*
 * Follows UI clicks through the launched app to the names its null audio device records.
 * LaunchHome must run first in each test, since it brings the app to the home view with a music
 * clip in place. PlayedDuring then isolates the sounds caused by one action, and the tests compare
 * them in order.
 */
using Sabletide.Audio;
using Sabletide.Engine.Audio;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Tests.App;
using Sabletide.Ui;
using Sabletide.Ui.Components;

namespace Sabletide.Tests.Audio;

/// <summary>The UI's sounds as the launched app wires them: clips of the audio manager by audio id.</summary>
public class SoundWiringTests : AppTest
{
    private NullAudioDevice Device => (NullAudioDevice)App.Audio;

    /// <summary>
    /// Finishes the tutorial and relaunches, so that the app opens on the home view; the last
    /// assertion stops a test that would start elsewhere.
    /// </summary>
    private void LaunchHome()
    {
        // A short stand-in for the composed music, so that "bgm" has a clip from the start.
        App.Resources.Register(AudioManager.GetAudioPath(eAudioId.bgm), new SoundClip("bgm", new short[441]));
        Launch();
        FinishTutorial();
        Relaunch();
        App.Resources.Register(AudioManager.GetAudioPath(eAudioId.bgm), new SoundClip("bgm", new short[441]));
        Assert.Equal(UIType.HomeView, Top);
    }

    private List<string> PlayedDuring(Action act)
    {
        // The device's list keeps growing, so only entries past the earlier count belong to the
        // action. Sounds that need frames to pass are caught only if the action runs those frames.
        int before = Device.SoundsPlayed.Count;
        act();
        return Device.SoundsPlayed.Skip(before).ToList();
    }

    [Fact]
    public void A_button_of_a_view_plays_the_clip_named_by_its_audio_id_for_every_id()
    {
        LaunchHome();
        var home = UIManager.Instance.GetSingleUI(UIType.HomeView, false);
        var probe = new Node("Probe", home).AddComponent<Button>();
        // The probe was added after the view was launched, so the pass that sets up button audio
        // is run again before its ButtonAudio is read.
        UIManager.Instance.InitButtonAudio(home);
        var audio = probe.Node.GetComponent<ButtonAudio>()!;
        Assert.Equal(eAudioId.audio_btn, audio.audioId);

        var heard = new List<string>();
        foreach (var id in Enum.GetValues<eAudioId>())
        {
            // The same button is reused, which works because the id is read at the click and not
            // fixed at set-up.
            audio.audioId = id;
            heard.Add($"{id}: {string.Join(",", PlayedDuring(probe.SimulateClick))}");
        }
        // Each line pairs an id with what was heard: "get: get" for a normal id, and "NONE: " with
        // nothing after it, as that clip is missing and only logs an error.
        var expected = Enum.GetValues<eAudioId>().Select(id => id == eAudioId.NONE ? "NONE: " : $"{id}: {id}");
        Assert.Equal(expected, heard);
        Assert.Contains("load audioclip failured:audio/NONE", Errors);
    }

    [Fact]
    public void A_pointer_listener_plays_its_click_sound_through_the_audio_manager()
    {
        LaunchHome();
        var home = UIManager.Instance.GetSingleUI(UIType.HomeView, false);
        // Given a size and an image so that a real pointer click has something to hit.
        var node = new Node("Listener", home) { Size = new(300, 300) };
        node.AddComponent<Image>();
        PointerListener.Get(node, eAudioId.get);
        // Steps the app once with the new node in place before its position is computed and
        // clicked.
        App.Step();
        var played = PlayedDuring(() => App.Click(ScreenCentreOf(node)));
        Assert.Equal(["get"], played);
    }

    [Fact]
    public void An_animated_view_flies_in_and_out_with_the_pause_sounds()
    {
        LaunchHome();
        var opening = PlayedDuring(() =>
        {
            ButtonOf(UIType.HomeView, "BtnSetting").SimulateClick();
            // Lets the opening animation run inside the measured action, so its sound is counted
            // after the button's own.
            RunSeconds(0.5);
        });
        Assert.Equal(UIType.SettingView, Top);
        Assert.Equal(["audio_btn", "audio_pause_in"], opening);

        var closing = PlayedDuring(() =>
        {
            View<BaseView>(UIType.SettingView).mCloseBtn!.SimulateClick();
            RunSeconds(0.5);
        });
        Assert.Equal(["audio_btn", "audio_pause_out"], closing);
    }

    /// <summary>
    /// Carries the node's local origin through its world matrix to get the point to click.
    /// </summary>
    private static System.Numerics.Vector2 ScreenCentreOf(Node node) =>
        System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, Layout.WorldMatrix(node));
}
