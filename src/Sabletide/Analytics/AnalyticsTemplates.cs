using Sabletide.Engine.Scenes;
using Sabletide.Ui;

namespace Sabletide.Analytics;

/// <summary>The template of the rating prompt.</summary>
public sealed class AnalyticsTemplates : IViewTemplateSet
{
    public IEnumerable<(UIType View, Action<Node> Build)> Templates => [(UIType.RateView, RateTemplate.Build)];
}
