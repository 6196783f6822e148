/*
 * Builds the settings dialog as a node tree and hands its controls to a SettingView, which
 * supplies the behaviour. Build lays the mask and card, adds the view, then stacks the language
 * row and one row per entry of Switches. The language button and the hidden list fill the view's
 * fields, while each switch is left to its own AutoToggle. Language strings tie the parts
 * together: they key the Languages table and name the nodes that SettingView looks up.
 */
using System.Collections.Immutable;
using System.Numerics;
using Sabletide.Art;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Rendering;
using Sabletide.Engine.Scenes;
using Sabletide.Ui.Localization;
using Sabletide.Ui.Style;
using Sabletide.Ui.Templates;

namespace Sabletide.Screens;

/// <summary>The settings dialog: a card with the language row, four switches and a close button; the language list opens over the card.</summary>
public static class SettingTemplate
{
    public const string TitleKey = "LB_SETTING_TITLE", LanguageKey = "LB_SETTING_LANGUAGE";

    /// <summary>Each language's own name and its badge code, in the language service's order.</summary>
    public static readonly IReadOnlyDictionary<string, (string Name, string Code)> Languages = new Dictionary<string, (string, string)>
    {
        // Keys must match the strings in LangProxy.Languages: the list indexes this table with
        // them, and a language without an entry throws KeyNotFoundException while the dialog is
        // built.
        ["CHINESESIMPLIFIED"] = ("简体中文", "中"),
        ["ENGLISH"] = ("English", "EN"),
        ["FRENCH"] = ("Français", "FR"),
        ["GERMAN"] = ("Deutsch", "DE"),
        ["KOREAN"] = ("한국어", "한"),
        ["RUSSIAN"] = ("Русский", "RU"),
        ["SPANISH"] = ("Español", "ES"),
        ["JAPANESE"] = ("日本語", "日"),
    };

    /// <summary>
    /// Array order is row order on the card; entry i lands in row i + 1 because the language takes
    /// row 0.
    /// </summary>
    private static readonly ImmutableArray<(AutoToggleType Type, string Key)> Switches =
    [
        (AutoToggleType.SoundEffect, "LB_SETTING_SOUND"),
        (AutoToggleType.Music, "LB_SETTING_MUSIC"),
        (AutoToggleType.Shock, "LB_SETTING_VIBRATION"),
        (AutoToggleType.Push, "LB_SETTING_NOTIFY"),
    ];

    /// <summary>
    /// Rows step down from RowTop: 250, 100, -50, -200 and -350 for the five in use. A sixth would
    /// be centred at -500, the bottom edge of the 1000-high card, so the card has to grow with it.
    /// </summary>
    private const float CardWidth = 920, RowHeight = 150, RowTop = 250;

    public static void Build(Node root)
    {
        UiStyle.Mask(root);
        var card = UiStyle.Card(root, new Vector2(CardWidth, 1000));
        UiStyle.Title(card, TitleKey);
        var close = UiStyle.CloseButton(card);

        // Added before the rows because the language helpers write their controls into it.
        var view = root.AddComponent<SettingView>();
        var langRow = Row(card, "LanguageRow", LanguageKey, 0);
        BuildLanguageButton(langRow, view);
        for (int i = 0; i < Switches.Length; i++)
        {
            var row = Row(card, "Row" + Switches[i].Type, Switches[i].Key, i + 1);
            Switch(row, Switches[i].Type);
        }
        BuildLanguageList(root, view);

        UiStyle.PopAnimations(root);
        view.mCloseBtn = close;
    }

    /// <summary>A row of the card: its label on the left; the control goes on the right.</summary>
    private static Node Row(Node card, string name, string key, int index)
    {
        var row = ElementFactory.Panel(card, name, new Vector2(CardWidth - 100, RowHeight - 24), Palette.Board, 34, blocksPointer: false);
        row.LocalPosition = new Vector2(0, RowTop - index * RowHeight);
        var label = ScreenParts.Line(row, "Label", key, 52, Palette.Text, new Vector2(420, 100), new Vector2(-170, 0));
        label.Label!.Alignment = TextAlign.MiddleLeft;
        return row;
    }

    /// <summary>A pill switch: green with the knob on the right when on, grey with it on the left when off.</summary>
    private static void Switch(Node row, AutoToggleType type)
    {
        var node = new Node("Switch", row) { Size = new Vector2(190, 96), LocalPosition = new Vector2(270, 0) };
        // The pills let presses through, so this clear image is the area that takes them for the
        // button.
        var hit = node.AddComponent<Image>();
        hit.Color = Color.Clear;
        var open = Pill(node, "Open", Palette.Positive, 42);
        var closed = Pill(node, "Close", Palette.HardDark, -42);
        node.AddComponent<Button>();
        var toggle = node.AddComponent<AutoToggle>();
        toggle.type = type;
        toggle.openGo = open;
        toggle.closeGo = closed;
    }

    /// <summary>
    /// The pill stretches over the 190-wide switch. A knob of radius 38 at 42 or -42 ends 80 from
    /// the centre, 15 short of the edge.
    /// </summary>
    private static Node Pill(Node parent, string name, Color color, float knobX)
    {
        var pill = ElementFactory.Panel(parent, name, Vector2.Zero, color, 48, blocksPointer: false).Stretch();
        var knob = ElementFactory.Panel(pill, "Knob", new Vector2(76, 76), Palette.Text, 38, blocksPointer: false);
        knob.LocalPosition = new Vector2(knobX, 0);
        return pill;
    }

    /// <summary>
    /// SettingView.ShowLanguage replaces the clear colour, the code and the text key with the
    /// current language's when the dialog is entered and again when the language changes.
    /// </summary>
    private static void BuildLanguageButton(Node row, SettingView view)
    {
        var button = ElementFactory.Panel(row, "BtnLanguage", new Vector2(380, 100), Palette.PanelLight, 50);
        button.LocalPosition = new Vector2(195, 0);
        var badge = Badge(button, "Current", "EN", Color.Clear);
        badge.Node.LocalPosition = new Vector2(-130, 0);
        var name = ScreenParts.Line(button, "LanguageName", "ENGLISH", 44, Palette.Text, new Vector2(250, 80), new Vector2(50, 0));
        view.switchLangBtn = button.AddComponent<Button>();
        view.switchLangImg = badge;
        view.lnagTxt = name;
    }

    /// <summary>
    /// The list, a card of its own over a dimmed screen (a press outside it or its "×" closes it):
    /// one row per language with its badge, its own name and a tick when chosen.
    /// </summary>
    private static void BuildLanguageList(Node root, SettingView view)
    {
        // Room kept for the title is top. Row i starts top + 100 * i below the card's upper edge,
        // so row 2 starts at 390; the card's height grows by the same step per language.
        const float rowHeight = 100, top = 190;
        var overlay = new Node("LanguageList", root).Stretch();
        var outside = UiStyle.Mask(overlay).AddComponent<Button>();
        outside.Click += view.CloseSelectLang;
        var panel = UiStyle.Card(overlay, new Vector2(960, LangProxy.Languages.Count * rowHeight + top + UiStyle.CardPadding - 30));
        UiStyle.Title(panel, LanguageKey);
        UiStyle.CloseButton(panel).Click += view.CloseSelectLang;
        var group = panel.AddComponent<ToggleGroup>();
        for (int i = 0; i < LangProxy.Languages.Count; i++)
        {
            var language = LangProxy.Languages[i];
            var (ownName, code) = Languages[language];
            // This node carries the toggle, and SettingView takes the language to change to from
            // its name.
            var row = ElementFactory.Panel(panel, language, new Vector2(840, rowHeight - 14), UiStyle.Well, UiStyle.WellRadius);
            row.AnchorAt(0.5f, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.LocalPosition = new Vector2(0, -top - i * rowHeight);
            var badge = Badge(row, "Badge", code, BadgeColor(i));
            // Renamed from "Badge" because SettingView finds the current language's badge by this
            // name.
            badge.Node.Name = language;
            badge.Node.LocalPosition = new Vector2(-350, 0);
            view.langIcons.Add(badge);
            var label = UiParts.Plain(row, "Name", ownName, 46, Palette.Text, new Vector2(500, 90), new Vector2(-50, 0));
            label.Alignment = TextAlign.MiddleLeft;
            label.Face = LangProxy.FaceFor(language);
            var tick = ElementFactory.Panel(row, "Tick", new Vector2(64, 64), Palette.Positive, 32, blocksPointer: false);
            tick.LocalPosition = new Vector2(360, 0);
            UiParts.Plain(tick, "Mark", "✓", 44, Palette.Background, new Vector2(64, 64), Vector2.Zero);
            var toggle = row.AddComponent<Toggle>();
            toggle.Graphic = tick;
            toggle.Group = group;
            group.Register(toggle);
            // Set without notifying; SettingView.OpenSelectLang switches on the current language
            // each time the list opens.
            toggle.SetIsOnWithoutNotify(false);
            view.langToggles.Add(toggle);
        }
        // Hidden until SettingView.OpenSelectLang activates it; the back key checks its ActiveSelf
        // to choose what to close.
        overlay.SetActive(false);
        view.selectObj = overlay;
    }

    /// <summary>
    /// The code text must stay a child of the image's node, where SettingView looks it up to copy
    /// it.
    /// </summary>
    private static Image Badge(Node parent, string name, string code, Color color)
    {
        var node = ElementFactory.Panel(parent, name, new Vector2(76, 76), color, 38, blocksPointer: false);
        var image = node.GetComponent<Image>()!;
        var text = UiParts.Plain(node, "Code", code, 34, Palette.Background, new Vector2(76, 76), Vector2.Zero);
        text.Wrap = false;
        return image;
    }

    /// <summary>
    /// Runs through four bars in the first shade, then in the second: index 1 gives Bars[1][0],
    /// index 5 gives Bars[1][1], and index 8 starts over at Bars[0][0].
    /// </summary>
    private static Color BadgeColor(int i) => Palette.Bars[i % 4][i / 4 % 2];
}
