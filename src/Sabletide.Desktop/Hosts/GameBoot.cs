using Sabletide.Ads;
using Sabletide.Ads.HouseAds;
using Sabletide.Analytics;
using Sabletide.App;
using Sabletide.App.Autoplay;
using Sabletide.App.Bus;
using Sabletide.App.TurnLog;
using Sabletide.Desktop.Cli;
using Sabletide.Data;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Logging;
using Sabletide.Puzzle;
using Sabletide.Puzzle.Preview;
using Sabletide.Screens.Preview;
using Sabletide.Showcase;
using Sabletide.Ui;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Preview;
using Sabletide.Util;

namespace Sabletide.Desktop.Hosts;

/// <summary>Starts the game on a host, whichever host it is.</summary>
public static class GameBoot
{
    /// <summary>
    /// Registers the scenes and shows the first one: a preview when SABLETIDE_PREVIEW asks for one,
    /// otherwise the app's first scene, from which the start-up runs. True when a preview shows.
    /// </summary>
    public static bool Start(GameHost host, LaunchOptions options)
    {
        AppComposition.Connect(host, options);
        if (host.Scenes.ActiveScene.Name.Length > 0) return false;
        if (Previews.Requested is { } preview)
        {
            // A preview skips the start-up: the services it needs start at once.
            if (Previews.TryOpen(host, preview, StartServices)) return true;
            Log.Warning($"{Previews.EnvironmentVariable}={preview} names no preview ({string.Join(", ", Previews.Kinds)}); starting normally.");
        }
        host.Scenes.ActivateNow(LocalGlobalSetting.SCENE_LAUNCHER);
        BestGameKeeper.Attach();
        // In the window the built-in player goes through the app at a person's pace; a headless run starts its own.
        if (host is not HeadlessHost)
        {
            if (options.Autoplay) AppAutoplay.Attach(options.Games ?? int.MaxValue, humanPace: true).Finished += host.RequestQuit;
            // A headless run writes its own turn log; in the window the log follows whoever plays.
            if (options.LogTurns != null && OutputWriter.Open("--log-turns", options.LogTurns) is { } output)
                TurnLogFollower.Attach(new TurnLogWriter(output), output);
        }
        return false;
    }

    /// <summary>
    /// Starts the app's services at once, for the previews and tests that skip the start-up: the
    /// main-thread queue, the local data, the analytics services (Firebase first), the ads, and the
    /// sound effects (a screen's sounds would otherwise be missing resources).
    /// </summary>
    public static void StartServices(GameHost host)
    {
        AppComposition.Connect(host, new LaunchOptions());
        Sabletide.Audio.Synthesis.SoundLibrary.RegisterEffects(host.Resources);
        Loom.StartUp();
        LocalData.Start();
        FirebaseSDK.Instance.Init();
        ThirdSDK.Instance.Init();
        AdTool.inst.Init();
        AdTool.inst.RequestDefault("GameLaunch");
    }
}
