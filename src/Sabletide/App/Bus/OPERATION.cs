namespace Sabletide.App.Bus;

/// <summary>
/// One bus key per backend request kind. The backend client sends the parsed reply under the
/// request's key, or no payload when the request failed.
/// </summary>
public enum OPERATION
{
    START_USER_ACCOUNT = 0,
    QUERY_REWARD = 1,
    PERFORM_REWARD = 2,
    PERFORM_REDRAW = 3,
    REDRAW_HISTORY = 4,
    BATTLE_HEART = 5,
    BATTLE_INFOS = 6,
    REVENGE_INFOS = 7,
    BATTLE_HISTORY = 8,
    BATTLE_START = 9,
}
