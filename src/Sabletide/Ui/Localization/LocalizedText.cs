using Sabletide.App.Bus;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Ui.Localization;

/// <summary>
/// Shows the text of a key in the current language on the text element of its node, with
/// placeholder replacements, and shows it again after a change of language.
/// </summary>
public sealed class LocalizedText : Component
{
    public string _textID = "";
    public Text? _label;
    /// <summary>Placeholder name to replacement text, in insertion order.</summary>
    public readonly OrderedDictionary<string, string> replaces = new();

    private bool _subscribed;

    /// <summary>The key; setting an empty key does nothing, any other key is stored and shown.</summary>
    public string TextID
    {
        get => _textID;
        set
        {
            if (string.IsNullOrEmpty(value)) return;
            _textID = value;
            Render();
        }
    }

    public Text? Label => _label ??= Node.GetComponent<Text>();

    protected internal override void Awake() => Subscribe();

    protected internal override void Start()
    {
        if (_textID.Length > 0) Render();
    }

    public void Refresh() => Render();

    /// <summary>Adds or replaces (name, value) pairs when given an even, non-zero number of texts; shows the text in any case.</summary>
    public void Refresh(params string[] args)
    {
        if (args.Length > 0 && args.Length % 2 == 0)
            for (int i = 0; i < args.Length; i += 2) replaces[args[i]] = args[i + 1];
        Render();
    }

    private void Render()
    {
        if (Label != null && !IsDestroyed) Label.Value = LangProxy.Instance.getText(_textID, replaces);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        Message.AddListener(MsgType.CHANGE_LANGUAGE, this, OnLanguageChanged);
    }

    // A change may be announced from anywhere; the text changes on the frame thread's next turn.
    private void OnLanguageChanged(object? language) => Loom.QueueOnMainThread(Render);

    protected internal override void OnDestroy()
    {
        if (_subscribed) Message.RemoveListener(MsgType.CHANGE_LANGUAGE, this, OnLanguageChanged);
    }
}
