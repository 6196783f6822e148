using System.Collections.Immutable;
using Sabletide.Engine.Elements;
using Sabletide.Engine.Hosts;
using Sabletide.Engine.Scenes;

namespace Sabletide.Ui.Components;

/// <summary>Zooms the game camera by the shape of the screen so the board fills narrow and wide windows alike.</summary>
public sealed class CameraActive : Component
{
    public Node? camera_obj;
    /// <summary>Multiplies the size from the table: a scene that keeps more than the board in view (a banner strip) zooms out.</summary>
    public float zoom = 1f;

    private static readonly ImmutableArray<(float MaxRatio, float Size)> Sizes =
    [
        (0.45f, 10.5f), (0.465f, 9.9f), (0.475f, 9.7f), (0.487f, 9.4f), (0.5f, 9.1f),
        (0.56f, 8.1f), (0.625f, 8.3f), (0.75f, 8.5f),
    ];

    /// <summary>The orthographic size for a width/height ratio.</summary>
    public static float SizeFor(float ratio)
    {
        foreach (var (max, size) in Sizes)
            if (ratio <= max) return size;
        return 8.7f;
    }

    protected internal override void Start()
    {
        var camera = camera_obj?.GetComponent<Camera>() ?? Node.GetComponent<Camera>();
        var pixels = GameHost.Current.Screen.PixelSize;
        if (camera != null && pixels.Y > 0) camera.OrthographicSize = SizeFor(pixels.X / pixels.Y) * zoom;
    }
}
