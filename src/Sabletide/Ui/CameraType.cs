namespace Sabletide.Ui;

/// <summary>How a view's canvas is drawn.</summary>
public enum CameraType
{
    /// <summary>A full-screen view drawn by the UI camera; it hides the views below it.</summary>
    Normal = 0,
    /// <summary>A dialog drawn by the UI camera; the views below stay visible.</summary>
    Dialog = 1,
    /// <summary>Drawn over everything in screen space, without a camera.</summary>
    Overlay = 2,
}
