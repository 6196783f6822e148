using Sabletide.App;
using Sabletide.App.Bus;
using Sabletide.Data;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Scenes;
using Sabletide.Tests.Support;
using Sabletide.Ui;
using Sabletide.Ui.Dialogs;
using Sabletide.Ui.Localization;

namespace Sabletide.Tests.Ui;

/// <summary>
/// A headless host with the UI framework's hooks recording what they are asked to do: analytics
/// events, sounds and interstitials. Test views are registered under "View/Test/…".
/// </summary>
public abstract class UiTest : HeadlessTest
{
    protected UiTest()
    {
        RecordingView.Journal.Clear();
        UiServices.Analytics = (name, pairs) => Analytics.Add(name + " " + string.Join(",", pairs));
        UiServices.PlaySound = id => Sounds.Add(id);
    }

    protected List<string> Analytics { get; } = new();
    protected List<eAudioId> Sounds { get; } = new();

    protected static UIManager Ui => UIManager.Instance;
    protected static ContextManager Stack => ContextManager.Instance;

    /// <summary>A view type with a test template whose root carries <typeparamref name="TView"/> and a button "Btn".</summary>
    protected UIType TestView<TView>(string name, CanvansConfig config, Action<Node>? build = null) where TView : BaseView, new()
    {
        var type = new UIType("View/Test/" + name, config);
        Host.Resources.Register(type.Path, new ViewTemplate(type.Path, root =>
        {
            new Node("Btn", root) { Size = new(200, 100) }.AddComponent<Button>();
            build?.Invoke(root);
            root.AddComponent<TView>();
        }));
        return type;
    }

    protected static Node Instance(UIType type) => Ui._UIDict[type];

    protected static T View<T>(UIType type) where T : BaseView => Instance(type).GetComponent<T>()!;

    /// <summary>Loads the built language file, as start-up does.</summary>
    protected void LoadLanguages(string? device = null)
    {
        if (device != null) Host.DeviceLanguage = device;
        LangProxy.Instance.Init();
        Host.Step(2);
        Assert.True(LangProxy.Instance.isInited);
    }
}
