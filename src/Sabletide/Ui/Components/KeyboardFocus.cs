using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Input;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>
/// The buttons (and text fields) of the panel on top, for the keyboard: Tab rings the next one (top
/// to bottom, left to right, round again), Enter or Space presses the ringed button; a ringed text
/// field takes the typing. The ring goes when the panel on
/// top changes, when the mouse is pressed, or when an arrow key hands the keys back to the board.
/// </summary>
public sealed class KeyboardFocus
{
    public const string NextKey = "Tab";
    public const string RingName = "KeyFocusRing";
    /// <summary>How far the ring stands out around the button, and its line, in design units.</summary>
    public const float RingMargin = 14, RingLine = 8;

    private BaseContext? _panel;
    private Node? _ring;

    /// <summary>The app-wide instance for the running host.</summary>
    public static KeyboardFocus Instance => GameHost.Current.Instances.Get(static () => new KeyboardFocus());

    /// <summary>The ringed button or field, or null while the keys are not on the buttons.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True while Tab has put the keys on a panel's buttons (Enter and Space are theirs).</summary>
    public static bool OnButtons => GameHost.HasCurrent && GameHost.Current.Instances.Find<KeyboardFocus>() is { Focused: not null };

    /// <summary>Reads this frame's keys; the app-wide manager calls it once a frame.</summary>
    public void Update()
    {
        var input = GameHost.Current.Input;
        var top = ContextManager.Instance.PeekOrNull(typeof(Dialogs.TipContext));
        if (top != _panel || input.PointerPressed || Focused is { IsActiveAndEnabled: false } or { Interactable: false }) Clear();
        _panel = top;
        if (top == null) return;
        int steps = input.KeyPressCount(NextKey);
        for (int i = 0; i < steps; i++) Next(top);
        if (steps > 0) input.ConsumeKey(NextKey);
        if (Focused is Button pressed && (input.KeyPressed("Enter") || input.KeyPressed("Space")))
        {
            input.ConsumeKey("Enter");
            input.ConsumeKey("Space");
            pressed.SimulateClick();
        }
    }

    /// <summary>Takes the ring away; the keys go back to the board.</summary>
    public void Clear()
    {
        if (Focused is InputField field) field.Unfocus();
        Focused = null;
        if (_ring is { IsDestroyed: false }) _ring.Destroy();
        _ring = null;
    }

    /// <summary>The pressable buttons and fields of the panel's view in reading order: top to bottom, then left to right.</summary>
    public static List<Selectable> ButtonsOf(BaseContext panel)
    {
        var view = UIManager.Instance.FindView(panel.ViewType);
        if (view == null) return [];
        var buttons = view.Node.GetComponentsInChildren<Selectable>()
            .Where(b => b is Button or InputField && b.Interactable && b.IsActiveAndEnabled).ToList();
        return buttons
            .Select(b => (Button: b, At: Vector2.Transform(Vector2.Zero, Layout.ScreenMatrix(b.Node))))
            .OrderBy(p => -MathF.Round(p.At.Y / 40)).ThenBy(p => p.At.X)
            .Select(p => p.Button).ToList();
    }

    private void Next(BaseContext panel)
    {
        var buttons = ButtonsOf(panel);
        if (buttons.Count == 0) return;
        int at = Focused == null ? -1 : buttons.IndexOf(Focused);
        var next = buttons[(at + 1) % buttons.Count];
        Clear();
        Focused = next;
        if (next is InputField field) field.Focus();
        _ring = new Node(RingName, next.Node) { Size = next.Node.Size + new Vector2(RingMargin * 2) };
        var image = _ring.AddComponent<Image>();
        image.Color = Palette.Accent;
        image.Outline = RingLine;
        image.CornerRadius = MathF.Min(next.Node.Size.X, next.Node.Size.Y) / 2 + RingMargin;
        image.RaycastTarget = false;
    }
}
