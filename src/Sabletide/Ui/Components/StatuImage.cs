using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>An image that switches between named pictures and can be greyed out.</summary>
public sealed class StatuImage : Component
{
    public List<Sprite> Sprites = new();
    public Image? img;
    /// <summary>The grey look, as a tint (images here have no materials).</summary>
    public Color material = new(0.55f, 0.55f, 0.55f);

    private string? _shown;
    private Color? _normal;

    private Image? Target => img ??= Node.GetComponent<Image>();

    /// <summary>Shows the first picture with that name (none when absent); nothing when it already shows.</summary>
    public void SetSprite(string name)
    {
        if (_shown == name || Target == null) return;
        _shown = name;
        Target.Sprite = Sprites.Find(s => s.Name == name);
    }

    public void SetGray(bool value)
    {
        if (Target == null) return;
        _normal ??= Target.Color;
        Target.Color = value ? material with { A = _normal.Value.A } : _normal.Value;
    }
}
