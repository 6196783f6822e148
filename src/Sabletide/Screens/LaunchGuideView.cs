using Sabletide.Ui;
using Sabletide.Ui.Dialogs;

namespace Sabletide.Screens;

/// <summary>
/// The first-launch guide. Start-up shows it as a plain dialog (its confirm starts the first
/// game), so besides its own context it takes a dialog context and its two actions.
/// </summary>
public sealed class LaunchGuideView : PagedGuideView
{
    protected override bool TakeActions(BaseContext context, out Action? ok, out Action? center)
    {
        switch (context)
        {
            case LaunchGuideContext guide:
                (ok, center) = (guide.onOk, guide.onCenter);
                return true;
            case DialogContext dialog:
                (ok, center) = (dialog.onOk, dialog.onCenter);
                return true;
            default:
                (ok, center) = (null, null);
                return false;
        }
    }
}
