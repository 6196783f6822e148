namespace Sabletide.App.Bus;

/// <summary>
/// Application events published on the <see cref="Message"/> bus. The numbers are fixed; 2, 6 and
/// 20 are reserved. Each member's comment names its payload.
/// </summary>
public enum MsgType
{
    CLOUD_FADE_OVER = 0,
    COIN_FLY_END = 1,
    /// <summary>No payload: a rewarded video changed state.</summary>
    ADS_STATE_CHANGE = 3,
    /// <summary>No payload.</summary>
    PASS_NORMAL_LEVEL = 4,
    /// <summary>Boolean: true while a rewarded video is being watched.</summary>
    ADS_WATCH_CHANGE = 5,
    APP_RESUME = 7,
    CLAIM_REWARD = 8,
    CLAIM_REWARD_SHOW = 9,
    EXCHANGE_ITEM = 10,
    CLOSE_LOADING_TIP = 11,
    GAME_INITIALIZED = 12,
    /// <summary><see cref="MsgSubType.GAME_PAUSE"/> or <see cref="MsgSubType.GAME_RESUME"/>.</summary>
    GAME_PLAY_STATE = 13,
    GAME_REVIVAL = 14,
    /// <summary>Text "LaunchHome".</summary>
    BACK_HOME = 15,
    LEVEL_INITIALIZED = 16,
    ITEM_COLLECT = 17,
    ITEM_USE = 18,
    ITEM_CHANGE = 19,
    FAKE_GAME_PAD_KEY_DOWN = 21,
    FAKE_GAME_PAD_KEY_UP = 22,
    GAME_PAD_KEY_DOUBLE = 23,
    GAME_PAD_KEY_DOWN = 24,
    GAME_PAD_KEY_UP = 25,
    GAME_PAD_STATUS = 26,
    GAME_PAD_CLICK = 27,
    CAMERA_ACTION = 28,
    /// <summary>No payload.</summary>
    OPEN_UI = 29,
    /// <summary>No payload.</summary>
    CLOSE_UI = 30,
    GAME_UI_ACTION = 31,
    /// <summary><see cref="MsgSubType.AD_Native"/>.</summary>
    AD_CLICK = 32,
    CLICK_PUSH = 33,
    /// <summary>Text: the new language name.</summary>
    CHANGE_LANGUAGE = 34,
    SCORE_UPDATE = 35,
    ON_CIRCLE_COMBINE = 36,
    /// <summary>No payload: rows are being cleared.</summary>
    ON_TRIGGER_RED = 37,
    /// <summary>No payload.</summary>
    TUTORIAL_FINISH = 38,
    TUTORIAL_START = 39,
    /// <summary>The shared <see cref="MsgScoreUpdate"/>.</summary>
    ShowScoreEffect = 40,
    /// <summary>No payload: use the magnet item.</summary>
    USE_ITEM = 41,
    /// <summary>No payload: a magnet item was earned.</summary>
    ON_ITEM_GET = 42,
    RESTART_GAME = 43,
    REVIVE_GAME = 44,
    BATTLE_REFRESH_UI = 45,
    TOMORROW_COMMING = 46,
    BATTLE_NOTIFY = 47,
    /// <summary>The attribution reply text, or its error text.</summary>
    AppsFlyerData = 48,
}
