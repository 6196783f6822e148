namespace Sabletide.App.Bus;

/// <summary>Payload values sent with some <see cref="MsgType"/> events; only 17 to 19 are ever sent.</summary>
public enum MsgSubType
{
    LEFT_KEY = 0,
    CAMERA_SHAKE = 16,
    AD_Native = 17,
    GAME_PAUSE = 18,
    GAME_RESUME = 19,
    GAME_STOP = 20,
    LUCKLY_SPIN_OPEN = 21,
    UI_HOME = 22,
}
