namespace Sabletide.Engine.Rendering;

/// <summary>
/// The font faces texts use: one per script family, so that Japanese kanji take Japanese shapes and
/// Korean Korean ones, and one Latin and Cyrillic face for the other languages. A text a face
/// cannot draw whole is drawn with another face that can.
/// </summary>
public enum FontFace : byte
{
    SimplifiedChinese,
    Japanese,
    Korean,
    Latin,
}
