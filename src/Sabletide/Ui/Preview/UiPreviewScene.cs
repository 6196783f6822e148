using System.Numerics;
using Sabletide.App;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Templates;

namespace Sabletide.Ui.Preview;

/// <summary>
/// A scene that shows one of the framework's message surfaces over a plain backdrop, in the
/// run's language, for checking texts and layout by eye: SABLETIDE_PREVIEW=dialog or =tip
/// (with --lang and --screenshot as usual). The command line itself is unchanged.
/// </summary>
public static class UiPreviewScene
{
    public const string Name = "UiPreview";
    public const string EnvironmentVariable = "SABLETIDE_PREVIEW";
    public const string Dialog = "dialog", Tip = "tip";

    /// <summary>Shows the preview the environment asks for; false when it asks for none.</summary>
    public static bool TryStart(GameHost host)
    {
        var kind = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim().ToLowerInvariant();
        if (kind is not (Dialog or Tip)) return false;
        host.Scenes.Register(Name, _ => Build(kind));
        host.Scenes.ActivateNow(Name);
        return true;
    }

    private static void Build(string kind)
    {
        BuildBackdrop();
        LangProxy.Instance.Init(() =>
        {
            if (kind == Dialog) DialogContext.PushDialog(LangProxy.LB_TIP_TITLE, LangProxy.LB_NO_INPUT_PAY_CONTEXT);
            else ContextManager.PushTip(LangProxy.LB_NO_BATTLE_COUNT, 600);
        });
    }

    /// <summary>A night-blue ground with a few bars, standing in for a screen behind the message.</summary>
    private static void BuildBackdrop()
    {
        var root = new Node("Backdrop");
        var canvas = root.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        var ground = root.AddComponent<Image>();
        ground.Color = Color.FromHex("161B2E");
        ground.RaycastTarget = false;
        var colours = new[] { "FF6B6B", "FFC15E", "45D1C1", "9D8CFF" };
        for (int i = 0; i < 8; i++)
        {
            int length = 1 + i * 5 % 4;
            var bar = ElementFactory.Panel(root, "Bar" + i, new Vector2(length * 120 - 12, 108), Color.FromHex(colours[i % 4]), 26, blocksPointer: false);
            bar.AnchorAt(0, 0);
            bar.Pivot = new Vector2(0, 0);
            bar.LocalPosition = new Vector2(40 + i * 37 % 5 * 120, 120 + i * 120);
        }
    }
}
