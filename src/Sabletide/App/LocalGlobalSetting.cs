using Sabletide.App.Bus;
using Sabletide.Engine.Routines;

namespace Sabletide.App;

/// <summary>Scene names and start-up constants of the app.</summary>
public static class LocalGlobalSetting
{
    public const string SCENE_LAUNCHER = "GameLauncher";
    public const string SCENE_INIT = "Init";
    public const string SCENE_HOME = "Home";
    public const string SCENE_MAIN = "Play";
    public const string SCENE_LOADING = "Loading";

    /// <summary>The reference resolution.</summary>
    public const int SCENE_WIDTH = 1080, SCENE_HEIGHT = 1920;

    /// <summary>Shared wait until the end of the frame.</summary>
    public static readonly WaitInstruction Wait1FPS = Wait.EndOfFrame;

    /// <summary>The launch count at which home shows an interstitial before the first game.</summary>
    public const int INT_AD_APP_START_CNT = 2147483647;
    public const int RATE_APP_START_CNT = 2;
    public const int APP_RATE_WEEK_PARAMT = 3;
    public const int APP_RATE_UNLOCK_PARAMT = 7;
}
