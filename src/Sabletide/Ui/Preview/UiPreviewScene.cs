using System.Numerics;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Templates;

namespace Sabletide.Ui.Preview;

/// <summary>
/// A scene that shows one of the framework's message surfaces over a plain backdrop, in the
/// run's language, for checking texts and layout by eye: SABLETIDE_PREVIEW=dialog or =tip
/// (with --lang and --screenshot as usual). Other subsystems add their own screens over it with
/// <see cref="Register"/>; <see cref="Previews"/> opens the one asked for.
/// </summary>
public static class UiPreviewScene
{
    public const string Name = "UiPreview";
    public const string Dialog = "dialog", Tip = "tip";

    /// <summary>Adds a preview that fills the preview scene with <paramref name="build"/>.</summary>
    public static void Register(string kind, Action<Scene> build) => Previews.Register(kind, host =>
    {
        host.Scenes.Register(Name, build);
        host.Scenes.ActivateNow(Name);
    });

    /// <summary>The framework's own previews: the dialog and the tip.</summary>
    public static void RegisterOwn()
    {
        Register(Dialog, _ => Build(Dialog));
        Register(Tip, _ => Build(Tip));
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
