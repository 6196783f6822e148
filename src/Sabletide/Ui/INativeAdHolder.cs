namespace Sabletide.Ui;

/// <summary>A native ad slot inside a view, shown while the view is entered.</summary>
public interface INativeAdHolder
{
    void Show();
    void Hide(bool needUnReady);
}
