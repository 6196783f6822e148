using System.Numerics;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>
/// A one-line text entry: focused by a click (or <see cref="Focus"/>), takes typed characters and
/// backspace, ends on Enter. While focused a caret blinks after the text and the focus mark shows.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Drawn after the text while focused; on for the first half of each period.</summary>
    public const string Caret = "|";
    public const double CaretPeriod = 1.06;

    private string _text = "";
    private bool _caretShown;
    public Text? TextView;
    public Text? Placeholder;
    /// <summary>Shown while the field has the focus (a ring, a lit edge).</summary>
    public Node? FocusMark;
    public int CharacterLimit;

    public event Action<string>? ValueChanged;
    public event Action<string>? EndEdit;

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _text;
        set
        {
            var v = value ?? "";
            // Text past the limit is cut, so with a limit of 3, typing d after abc gives abc again
            // and the next check returns without an event.
            if (CharacterLimit > 0 && v.Length > CharacterLimit) v = v[..CharacterLimit];
            if (v == _text) return;
            _text = v;
            Refresh();
            ValueChanged?.Invoke(v);
        }
    }

    public override void OnPointerClick(Vector2 screenPoint) => Focus();

    /// <summary>Takes the focus: typing goes into the field.</summary>
    public void Focus()
    {
        if (!Interactable) return;
        IsFocused = true;
        Refresh();
    }

    protected internal override void Update()
    {
        var input = GameHost.Current.Input;
        if (IsFocused && input.PointerPressed && !IsPressed) Unfocus();
        if (IsFocused && !Interactable) Unfocus();
        if (!IsFocused) return;
        // Real time: the caret blinks on while the game stands still under a screen.
        bool caret = GameHost.Current.Clock.RealTime % CaretPeriod < CaretPeriod / 2;
        if (caret != _caretShown) Refresh();
        foreach (var c in input.TypedText)
        {
            if (c == '\b') { if (_text.Length > 0) Value = _text[..^1]; }
            else if (c == '\n' || c == '\r') { Unfocus(); return; }
            else if (!char.IsControl(c)) Value = _text + c;
        }
    }

    /// <summary>Lets go of the focus (as Enter or a press elsewhere does).</summary>
    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        EndEdit?.Invoke(_text);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
        Refresh();
    }

    protected internal override void Start() => Refresh();

    private void Refresh()
    {
        _caretShown = IsFocused && GameHost.HasCurrent && GameHost.Current.Clock.RealTime % CaretPeriod < CaretPeriod / 2;
        if (TextView != null) TextView.Value = _caretShown ? _text + Caret : _text;
        // The hint gives way to the caret once the field has the focus.
        Placeholder?.Node.SetActive(_text.Length == 0 && !IsFocused);
        FocusMark?.SetActive(IsFocused);
    }
}
