using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Plays a sound of the audio manager when its button is clicked, unless the button is marked with <see cref="ButtonAudioIgnore"/>.</summary>
public sealed class ButtonAudio : Component
{
    public EventTriggerType eventTriggerType = EventTriggerType.PointerClick;
    public eAudioId audioId = eAudioId.audio_btn;
    public Button? button;

    private Button? _listening;

    protected internal override void OnEnable()
    {
        button ??= Node.GetComponent<Button>();
        if (button == null || _listening != null) return;
        _listening = button;
        _listening.Click += Play;
    }

    protected internal override void Start() => OnEnable();

    protected internal override void OnDisable()
    {
        if (_listening != null) _listening.Click -= Play;
        _listening = null;
    }

    private void Play()
    {
        if (Node.GetComponent<ButtonAudioIgnore>() == null) UiServices.PlaySound(audioId);
    }
}
