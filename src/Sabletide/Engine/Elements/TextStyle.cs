using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;

namespace Sabletide.Engine.Elements;

/// <summary>The running host's text defaults; the localization sets the face for the current language.</summary>
public static class TextStyle
{
    /// <summary>Face used by texts that do not name one.</summary>
    public static FontFace DefaultFace
    {
        get => Defaults.Face;
        set => Defaults.Face = value;
    }

    /// <summary>Bumped when something that changes text layout (the face) changes.</summary>
    public static int Version => Defaults.Version;

    public static void SetDefaultFace(FontFace face)
    {
        var defaults = Defaults;
        if (face == defaults.Face) return;
        defaults.Face = face;
        defaults.Version++;
    }

    private static TextDefaults Defaults => GameHost.Current.Instances.Get(static () => new TextDefaults());

    private sealed class TextDefaults
    {
        public FontFace Face = FontFace.Latin;
        public int Version;
    }
}
