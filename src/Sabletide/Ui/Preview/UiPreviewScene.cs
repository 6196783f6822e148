using System.Numerics;
using Sabletide.App.Bus;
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
/// (with --lang and --screenshot as usual). Other subsystems add their own screens under names
/// of their own with <see cref="Register"/>. The command line itself is unchanged.
/// </summary>
public static class UiPreviewScene
{
    public const string Name = "UiPreview";
    public const string EnvironmentVariable = "SABLETIDE_PREVIEW";
    public const string Dialog = "dialog", Tip = "tip";

    private static readonly Dictionary<string, Action<Scene>> Registered = new();

    /// <summary>Adds a preview: <paramref name="build"/> fills the preview scene when SABLETIDE_PREVIEW names <paramref name="kind"/>.</summary>
    public static void Register(string kind, Action<Scene> build) => Registered[kind.ToLowerInvariant()] = build;

    /// <summary>Every preview name that can be asked for.</summary>
    public static IEnumerable<string> Kinds => new[] { Dialog, Tip }.Concat(Registered.Keys);

    /// <summary>Shows the preview the environment asks for; false when it asks for none.</summary>
    public static bool TryStart(GameHost host)
    {
        var kind = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim().ToLowerInvariant();
        if (kind != null && Registered.TryGetValue(kind, out var build)) host.Scenes.Register(Name, build);
        else if (kind is Dialog or Tip) host.Scenes.Register(Name, _ => Build(kind));
        else return false;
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
