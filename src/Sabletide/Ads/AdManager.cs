using System.Numerics;
using Sabletide.Ads.Bridge;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;
using Sabletide.Util;

namespace Sabletide.Ads;

/// <summary>
/// Starts the ad plug-in and holds what the format managers share: the camera of the ad
/// placeholders and the placement geometry. The managers themselves are nested:
/// <see cref="Common"/>, <see cref="Banner"/>, <see cref="Interstitial"/>, <see cref="Native"/>
/// and <see cref="Reward"/>.
/// </summary>
public sealed partial class AdManager
{
    public const string UiCameraTag = "uiCamera";

    /// <summary>Set once the bridge has been started.</summary>
    public bool isInited;

    /// <summary>The camera tagged "uiCamera", looked up at the first show; none when the UI draws without one.</summary>
    public Camera? uiCamera;

    public static AdManager Instance => GameHost.Current.Instances.Get(static () => new AdManager());

    /// <summary>Starts the bridge; if that throws, the failure is logged and <see cref="isInited"/> stays false.</summary>
    public void Init()
    {
        LogUtil.Log("Mopub init: Start");
        GameUtil.TryCatchAction(() =>
        {
            MopubWrapper.Instance.Init();
            isInited = true;
            LogUtil.Log("Mopub sdk init success ! ");
        });
    }

    /// <summary>Caches the UI camera the first time one is found.</summary>
    public Camera? FindUiCamera()
    {
        if (uiCamera is { IsDestroyed: false }) return uiCamera;
        uiCamera = null;
        var cameras = new List<Component>();
        GameHost.Current.Scenes.CollectLive<Camera>(cameras);
        foreach (var c in cameras)
        {
            if (c.Node.Tag != UiCameraTag) continue;
            uiCamera = (Camera)c;
            break;
        }
        return uiCamera;
    }

    /// <summary>
    /// The top-left corner of a placeholder's ad area in game-screen pixels, y measured down from
    /// the top: the pivot's screen point moved by the pivot's share of the scaled width, and up by
    /// the scaled rectangle top. <paramref name="scale"/> is the placeholder's screen scale.
    /// </summary>
    public static Vector2 GetLeftTopPos(Camera? camera, Node item, Vector2 scale)
    {
        var screen = GameHost.Current.Screen;
        var p = ScreenPixel(camera, item, screen);
        var r = Layout.LocalRect(item);
        var pv = item.Pivot;
        float x = p.X;
        if (pv.X != 0) x -= pv.X * (scale.X * r.Width);
        float y = p.Y + scale.Y * (r.Y + r.Height);
        return new Vector2(x, ScreenPixelHeight(screen) - y);
    }

    /// <summary>The size the plug-in receives with <see cref="GetLeftTopPos"/>.</summary>
    public static Vector2 GetSize(Node item, Vector2 scale)
    {
        var r = Layout.LocalRect(item);
        return new Vector2(r.Width * scale.X, r.Height * scale.Y);
    }

    /// <summary>Height of the game screen in pixels (the window's letterboxed area on the desktop).</summary>
    public static float ScreenPixelHeight(ScreenInfo screen) => screen.Size.Y * screen.PixelsPerUnit;

    public static void Log(string tag, string message) => LogUtil.Log(string.Format("AD_LAB_MOPUB MopubAdManager {0} ,{1}", tag, message));

    // The item's pivot as a screen pixel, origin at the bottom-left corner of the game screen.
    private static Vector2 ScreenPixel(Camera? camera, Node item, ScreenInfo screen)
    {
        Vector2 design = Layout.RootCanvas(item) is { Mode: CanvasMode.World } && camera != null
            ? camera.WorldToScreenPoint(Vector2.Transform(Vector2.Zero, Layout.WorldMatrix(item)), screen)
            : Vector2.Transform(Vector2.Zero, Layout.ScreenMatrix(item));
        return (design + screen.Size / 2) * screen.PixelsPerUnit;
    }
}
