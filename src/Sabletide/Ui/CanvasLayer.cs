using Sabletide.Engine.Elements;

namespace Sabletide.Ui;

/// <summary>A nested canvas that draws in its view's band of orders: view order + sibling index + 1.</summary>
public sealed class CanvasLayer : BaseAutoLayer
{
    public override void RefreshLayer(int targetLayer)
    {
        var canvas = Node.GetComponent<Canvas>() ?? Node.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingLayer = UIManager.LAYER_FORWARD_UI;
        canvas.SortingOrder = targetLayer + Node.GetSiblingIndex() + 1;
    }
}
