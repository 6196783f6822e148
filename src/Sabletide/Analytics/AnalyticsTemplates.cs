/*
 * Pairs the rating view with the method that builds its node tree, exposed through the assembly
 * attribute naming this class.
 */
using Sabletide.Engine.Scenes;
using Sabletide.Ui;

[assembly: ViewTemplateSet(typeof(Sabletide.Analytics.AnalyticsTemplates))]

namespace Sabletide.Analytics;

/// <summary>The template of the rating prompt.</summary>
public sealed class AnalyticsTemplates : IViewTemplateSet
{
    public IEnumerable<(UIType View, Action<Node> Build)> Templates => [(UIType.RateView, RateTemplate.Build)];
}
