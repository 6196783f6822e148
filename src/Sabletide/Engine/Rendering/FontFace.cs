namespace Sabletide.Engine.Rendering;

/// <summary>
/// The font faces texts use: one per script family, so that Japanese kanji take Japanese shapes and
/// Korean Korean ones. Latin and Cyrillic are in every face.
/// </summary>
public enum FontFace : byte
{
    SimplifiedChinese,
    Japanese,
    Korean,
}
