using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Screens;

/// <summary>An entry of a help page (a picture beside a text); whenever it shows, it lays itself out again to follow its text.</summary>
public sealed class HelpItem : Component
{
    public LayoutGroup? _contentSizeFitter;
    public LayoutGroup? _horizontalLayoutGroup;

    protected internal override void OnEnable()
    {
        if (_contentSizeFitter != null)
        {
            _contentSizeFitter.Enabled = false;
            _contentSizeFitter.Enabled = true;
        }
        var row = _horizontalLayoutGroup;
        if (row == null) return;
        row.Enabled = false;
        Loom.QueueOnMainThread(() => { if (!row.IsDestroyed) row.Enabled = true; });
    }
}
