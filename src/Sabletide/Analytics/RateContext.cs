using Sabletide.Ui;

namespace Sabletide.Analytics;

/// <summary>The rating prompt's context: where it was opened from.</summary>
public sealed class RateContext : BaseContext
{
    public string source = "";

    public RateContext(string source) : base(UIType.RateView) => this.source = source;

    /// <summary>Opens the rating prompt. The desktop has no in-app review facility, so the prompt always shows.</summary>
    public static void Push(string source) => ContextManager.Instance.Push(new RateContext(source), true);
}
