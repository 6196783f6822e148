namespace Sabletide.Ui;

/// <summary>
/// The audio manager's sounds, by name (the clip of an id is the resource "audio/" + its name); here
/// beside the views, which ask for them through <see cref="UiServices.PlaySound"/>.
/// </summary>
public enum eAudioId
{
    audio_btn = 0,
    audio_pause_in = 1,
    audio_pause_out = 2,
    line_destroy = 3,
    dropRing = 4,
    eliminate = 5,
    gameOver = 6,
    get = 7,
    put = 8,
    good = 9,
    great = 10,
    perfect = 11,
    incredible = 12,
    unbelievable = 13,
    reset = 14,
    bgm = 15,
    NONE = 16,
}
