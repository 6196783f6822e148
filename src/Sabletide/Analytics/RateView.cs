using Sabletide.Engine.Elements;
using Sabletide.Ui;
using Sabletide.Ui.Localization;

namespace Sabletide.Analytics;

/// <summary>The rating prompt: a five-star slider, a confirm button and a close button. Five stars open the store page.</summary>
public sealed class RateView : AnimateView, IBackKeyHandler
{
    /// <summary>The app's product name shown in the title.</summary>
    public const string ProductName = "Sabletide";

    public Button? btnClose, btnOk;
    /// <summary>The rating, 1 to 5.</summary>
    public Slider? process;
    public LocalizedText? titleTxt;

    private bool _attached;

    public override void OnEnter(BaseContext context)
    {
        base.OnEnter(context);
        SetActive(true);
        if (context is RateContext rate) source = rate.source;
        if (!_attached)
        {
            _attached = true;
            if (btnClose != null) btnClose.Click += Close;
            if (btnOk != null) btnOk.Click += Confirm;
        }
        if (btnOk != null) btnOk.Interactable = true;
        titleTxt?.Refresh("appname", ProductName);
    }

    public override void OnExit(BaseContext context)
    {
        if (_attached)
        {
            _attached = false;
            if (btnClose != null) btnClose.Click -= Close;
            if (btnOk != null) btnOk.Click -= Confirm;
        }
        base.OnExit(context);
    }

    public override void OnExitAnimateEnd(BaseContext context) => SetActive(false);

    public void Close() => UIPopSelf();

    /// <summary>The back key closes the prompt as its close button does.</summary>
    public bool OnBackKey()
    {
        Close();
        return true;
    }

    /// <summary>Records the rating; only five stars go on to the store page.</summary>
    public void Confirm()
    {
        if (btnOk != null) btnOk.Interactable = false;
        RateModel.Instance.HasRated();
        if (process != null && process.Value >= 5) RateModel.Instance.GotoRate(source);
        UIPopSelf();
    }
}
