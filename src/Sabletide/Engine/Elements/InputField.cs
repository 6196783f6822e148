/*
 * Holds one line of text whose edits all pass through the Value setter, which limits, stores,
 * shows and announces them. A click gives focus; Update then feeds in the typed characters each
 * frame until Enter or a press elsewhere ends the edit.
 */
using System.Numerics;
using Sabletide.Engine.Hosts;

namespace Sabletide.Engine.Elements;

/// <summary>A one-line text entry: focused by a click, takes typed characters and backspace, ends on Enter.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    public Text? TextView;
    public Text? Placeholder;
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

    public override void OnPointerClick(Vector2 screenPoint) => IsFocused = true;

    protected internal override void Update()
    {
        var input = GameHost.Current.Input;
        if (IsFocused && input.PointerPressed && !IsPressed) Unfocus();
        if (!IsFocused) return;
        foreach (var c in input.TypedText)
        {
            if (c == '\b') { if (_text.Length > 0) Value = _text[..^1]; }
            else if (c == '\n' || c == '\r') { Unfocus(); return; }
            else if (!char.IsControl(c)) Value = _text + c;
        }
    }

    private void Unfocus()
    {
        // Cleared first, so EndEdit handlers already see the field unfocused.
        IsFocused = false;
        EndEdit?.Invoke(_text);
    }

    protected internal override void Start() => Refresh();

    private void Refresh()
    {
        if (TextView != null) TextView.Value = _text;
        Placeholder?.Node.SetActive(_text.Length == 0);
    }
}
