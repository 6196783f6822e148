using System.Numerics;
using Sabletide.Engine.Scenes;

namespace Sabletide.Engine.Elements;

/// <summary>An on/off switch; in a <see cref="ToggleGroup"/> only one member is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;

    /// <summary>Shown while on (a check mark or knob), hidden while off.</summary>
    public Node? Graphic;
    public ToggleGroup? Group;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the handlers.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (Group != null && !value && _isOn && !Group.AllowSwitchOff) return;
        bool changed = value != _isOn;
        _isOn = value;
        Graphic?.SetActive(value);
        if (value && Group != null) Group.TurnOffOthers(this);
        if (changed && notify) ValueChanged?.Invoke(value);
    }

    public override void OnPointerClick(Vector2 screenPoint) => IsOn = !IsOn;
}

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool AllowSwitchOff;

    public void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
        toggle.Group = this;
    }

    internal void TurnOffOthers(Toggle on)
    {
        foreach (var t in _toggles)
            if (t != on && t.IsOn)
            {
                bool keep = AllowSwitchOff;
                AllowSwitchOff = true;
                t.IsOn = false;
                AllowSwitchOff = keep;
            }
    }
}
