using Sabletide.Engine.Elements;

namespace Sabletide.Ui;

/// <summary>
/// Effects inside a view: every canvas below this node (each effect draws through its own
/// canvas) takes the order view order + this node's sibling index + 1.
/// </summary>
public sealed class ParticleLayer : BaseAutoLayer
{
    public override void RefreshLayer(int targetLayer)
    {
        int order = targetLayer + Node.GetSiblingIndex() + 1;
        foreach (var canvas in Node.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            canvas.OverrideSorting = true;
            canvas.SortingLayer = UIManager.LAYER_FORWARD_UI;
            canvas.SortingOrder = order;
        }
    }
}
