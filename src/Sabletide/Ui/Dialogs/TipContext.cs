namespace Sabletide.Ui.Dialogs;

/// <summary>A short text that closes itself after <see cref="duraction"/> seconds.</summary>
public sealed class TipContext : BaseContext
{
    public const float DefaultDuration = 2f;

    /// <summary>The ids the running host's tips have taken.</summary>
    private sealed class Counter
    {
        public int Next;
    }

    public readonly int id;
    /// <summary>The text to show: looked up when it is a key, kept as it is otherwise.</summary>
    public readonly string content;
    public readonly float duraction;
    /// <summary>Runs when the tip has gone.</summary>
    public Action? completed;

    public TipContext(UIType viewType, string content, float duraction = DefaultDuration, Action? completed = null) : base(viewType)
    {
        id = Engine.Hosts.GameHost.Current.Instances.Get(static () => new Counter()).Next++;
        this.content = Localization.LangProxy.Instance.getText(content);
        this.duraction = duraction;
        this.completed = completed;
    }
}
