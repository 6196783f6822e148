using Sabletide.Engine.Rendering;

namespace Sabletide.Engine.Elements;

/// <summary>Process-wide text defaults; the localization sets the face for the current language.</summary>
public static class TextStyle
{
    /// <summary>Face used by texts that do not name one.</summary>
    public static FontFace DefaultFace { get; set; } = FontFace.Latin;

    /// <summary>Bumped when something that changes text layout (the face) changes.</summary>
    public static int Version { get; private set; }

    public static void SetDefaultFace(FontFace face)
    {
        if (face == DefaultFace) return;
        DefaultFace = face;
        Version++;
    }
}
