using System.Numerics;
using Content.Scripts.GameSetup;

namespace Content.Scripts.Games.FindObject.Gameplay.Camera;

/// <summary>
/// What a scene tells its camera: the world box the view must stay within, the orthographic size range
/// (closest, farthest) and the size at start, and where the view starts. Made from a scene's content, with the
/// handler's defaults for whatever the scene leaves out.
/// </summary>
public sealed record CameraView(Vector2 BoundsX, Vector2 BoundsY, Vector2 ZoomBounds, float StartSize, Vector2? StartPosition = null)
{
    public static readonly Vector2 DEFAULT_BOUNDS_X = new(-19.193f, 32f);
    public static readonly Vector2 DEFAULT_BOUNDS_Y = new(-38.38f, 12.75f);
    public static readonly Vector2 DEFAULT_ZOOM_BOUNDS = new(5f, 15f);
    public const float DEFAULT_START_SIZE = 5f;

    public static CameraView Default { get; } = new(DEFAULT_BOUNDS_X, DEFAULT_BOUNDS_Y, DEFAULT_ZOOM_BOUNDS, DEFAULT_START_SIZE);

    /// <summary>
    /// From a scene's authored bounds and zoom; a missing or empty box, or a zoom without a usable range, falls
    /// back to the defaults. A start size outside the range is brought into it.
    /// </summary>
    public static CameraView FromContent(WorldRect? bounds, ZoomSettings? zoom, Vector2? startPosition = null)
    {
        var hasBounds = bounds is { Width: > 0f, Height: > 0f };
        var boundsX = hasBounds ? new Vector2(bounds!.MinX, bounds.MaxX) : DEFAULT_BOUNDS_X;
        var boundsY = hasBounds ? new Vector2(bounds!.MinY, bounds.MaxY) : DEFAULT_BOUNDS_Y;
        var hasZoom = zoom is { MinSize: > 0f } && zoom.MaxSize >= zoom.MinSize;
        var zoomBounds = hasZoom ? new Vector2(zoom!.MinSize, zoom.MaxSize) : DEFAULT_ZOOM_BOUNDS;
        var start = hasZoom && zoom!.StartSize > 0f ? zoom.StartSize : DEFAULT_START_SIZE;
        return new CameraView(boundsX, boundsY, zoomBounds, Math.Clamp(start, zoomBounds.X, zoomBounds.Y), startPosition);
    }

    /// <summary>From a level picture's scene content.</summary>
    public static CameraView FromScene(SceneData scene, Vector2? startPosition = null) =>
        FromContent(scene.CameraBounds, scene.Zoom, startPosition);

    /// <summary>The same view starting at another size (brought into the range).</summary>
    public CameraView StartingAt(float size) => this with { StartSize = Math.Clamp(size, ZoomBounds.X, ZoomBounds.Y) };

    public Vector2 Center => new((BoundsX.X + BoundsX.Y) / 2f, (BoundsY.X + BoundsY.Y) / 2f);
}
