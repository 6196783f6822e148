namespace Sabletide.Ui;

/// <summary>Canvas settings of a view: camera type and how the canvas scales to the screen.</summary>
public sealed class CanvansConfig
{
    public static readonly CanvansConfig DIALOG_CANVANS_CONFIG = new(CameraType.Dialog, 1, 1);
    public static readonly CanvansConfig NORMAL_CANVANS_CONFIG = new(CameraType.Normal, 1, 1);
    public static readonly CanvansConfig OVERLAY_CANVANS_CONFIG = new(CameraType.Overlay, 1, 1);

    public readonly CameraType cameraType;
    /// <summary>0 match width or height, 1 expand, 2 shrink.</summary>
    public readonly int screenMatchMode;
    /// <summary>Weight between width (0) and height (1) for match mode 0.</summary>
    public readonly float matchWidthOrHeight;

    public CanvansConfig(CameraType cameraType = CameraType.Normal, int screenMatchMode = 0, float matchWidthOrHeight = 0)
    {
        this.cameraType = cameraType;
        this.screenMatchMode = screenMatchMode;
        this.matchWidthOrHeight = matchWidthOrHeight;
    }
}
