using Sabletide.Audio;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Screens;

/// <summary>A switch on a button that reads and writes its setting directly, so any screen can carry one.</summary>
public sealed class AutoToggle : Component
{
    public Button? btn;
    /// <summary>Shown when the setting is on.</summary>
    public Node? openGo;
    /// <summary>Shown when the setting is off.</summary>
    public Node? closeGo;
    public AutoToggleType type;

    protected internal override void Awake()
    {
        btn ??= Node.GetComponent<Button>();
        if (btn != null) btn.Click += Flip;
        ShowState();
    }

    // The template sets the two state objects after adding the component, so the first showing waits for Start.
    protected internal override void Start() => ShowState();

    protected internal override void OnEnable() => ShowState();

    public void Flip()
    {
        SetMuted(!IsMuted);
        ShowState();
    }

    public void ShowState()
    {
        bool muted = IsMuted;
        openGo?.SetActive(!muted);
        closeGo?.SetActive(muted);
    }

    public bool IsMuted => type switch
    {
        AutoToggleType.SoundEffect => AudioManager.IsMuted,
        AutoToggleType.Music => AudioManager.IsMusicMuted,
        AutoToggleType.Shock => !ShakeUtils.Instance.IsEnable,
        AutoToggleType.Push => PushMuted,
        _ => true,
    };

    private void SetMuted(bool muted)
    {
        switch (type)
        {
            case AutoToggleType.SoundEffect: AudioManager.IsMuted = muted; break;
            case AutoToggleType.Music: AudioManager.IsMusicMuted = muted; break;
            case AutoToggleType.Shock:
                bool wasEnabled = ShakeUtils.Instance.IsEnable;
                ShakeUtils.Instance.IsEnable = !muted;
                if (!muted && !wasEnabled) ShakeUtils.Instance.Vibrate();
                break;
            case AutoToggleType.Push: PrefsManager.inst.SetValue(PrefsKeys.EnablePush, muted); break;
        }
    }

    /// <summary>"enable_push" is an int 0/1 written through the generic path (1 = notifications off).</summary>
    private static bool PushMuted
    {
        get
        {
            var prefs = PrefsManager.inst;
            // Earlier builds kept the choice in the bool list; it is carried over once into the int entry.
            if (prefs.GetInt(PrefsKeys.EnablePush, -1) == -1 && prefs.GetBool(PrefsKeys.EnablePush, false))
                prefs.SetValue(PrefsKeys.EnablePush, true);
            return prefs.GetValue<bool>(PrefsKeys.EnablePush);
        }
    }
}
