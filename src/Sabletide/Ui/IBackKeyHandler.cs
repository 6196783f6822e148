namespace Sabletide.Ui;

/// <summary>
/// A view that closes (or steps back inside itself) on the back key when it is the topmost panel:
/// a list open over a dialog closes first, then the dialog.
/// </summary>
public interface IBackKeyHandler
{
    /// <summary>Handles the back key; false leaves it to the screen below's usual handling.</summary>
    bool OnBackKey();
}
