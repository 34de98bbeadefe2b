using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;

namespace Glimmer.Presentation;

/// <summary>
/// Zoom levels and zoom transitions of the main camera. Requests only set fields; the frame handler carries
/// each out over <see cref="ZoomTime"/> seconds, keeping the view inside the background while zooming in. With
/// reduced motion it cuts to the end of each transition at once; the round still waits its zoom time.
/// </summary>
public sealed class CameraController : Component
{
    private const float TransitionDepth = -10f;

    public int AssetPPU = 16;
    public int AssetWidth = 480;
    public int AssetHeight = 270;
    public bool Zooming;
    private float minZoom = 1f;
    private float maxZoom = 2f;
    public float ZoomTime = 1f;
    private float currentZoomTime;
    private float previousZoom = 1f;
    private float currentZoom = 1f;
    private float targetZoom = 1f;
    public SceneObject? BackgroundObject;
    public SceneObject? Target;
    private SpriteRenderer? backgroundRenderer;
    private Vector3 targetVector;
    private Vector3 previousPosition;
    private Vector3 targetPosition;
    private GameWorld? gameWorld;

    /// <summary>The view's half-height at the menu's zoom: the whole background's height, or less on windows wider than it.</summary>
    public float MenuViewHalfHeight => CalculateOrthographicSizeForZoom(minZoom);

    /// <summary>The view's half-height at the round's zoom.</summary>
    public float RoundViewHalfHeight => CalculateOrthographicSizeForZoom(maxZoom);

    /// <summary>The round's view half-height on a window of this shape (width / height).</summary>
    public float RoundViewHalfHeightAt(float aspect) => CalculateOrthographicSizeForZoom(maxZoom, aspect);

    private float orthographicSize
    {
        get => RequireComponent<Camera>().OrthographicSize;
        set
        {
            var camera = RequireComponent<Camera>();
            camera.OrthographicSize = value;
            // The menu's view is the widest: at it, and at the round's and close-up's, art pixels are whole screen pixels.
            camera.WholePixelHalfHeight = MenuViewHalfHeight;
        }
    }

    protected override void OnStart()
    {
        if (BackgroundObject != null) backgroundRenderer = BackgroundObject.Require<SpriteRenderer>();
        if (Target != null) targetVector = Target.Position;
        targetZoom = 1f;
        gameWorld = Find("Game World")?.GetComponent<GameWorld>();
    }

    protected override void OnUpdate()
    {
        if (currentZoom == targetZoom || currentZoomTime >= ZoomTime || Target == null || backgroundRenderer == null)
        {
            currentZoomTime = 0f;
            Zooming = false;
            orthographicSize = CalculateOrthographicSizeForZoom(currentZoom);
            // A window that changed shape could now show past the art: the view moves back inside it.
            if (backgroundRenderer != null) SceneObject.Position = CalculateCameraPostionInBounds(SceneObject.Position, backgroundRenderer, currentZoom);
            return;
        }

        Zooming = true;
        targetVector = Target.Position;
        if (currentZoomTime == 0f)
        {
            previousZoom = currentZoom;
            previousPosition = SceneObject.Position;
        }
        currentZoomTime = gameWorld?.Settings.ReduceMotion == true ? ZoomTime : currentZoomTime + Time.DeltaTime;
        float f = currentZoomTime / ZoomTime;

        if (currentZoom < targetZoom)
        {
            targetPosition = CalculateCameraPostionInBounds(targetVector, backgroundRenderer, targetZoom);
            SceneObject.Position = MathUtil.Lerp(previousPosition, new Vector3(targetPosition.X, targetPosition.Y, TransitionDepth), f);
        }
        else
        {
            SceneObject.Position = MathUtil.Lerp(previousPosition, new Vector3(0f, 0f, TransitionDepth), f);
        }

        currentZoom = MathUtil.Lerp(previousZoom, targetZoom, f);
        orthographicSize = CalculateOrthographicSizeForZoom(currentZoom);
    }

    /// <summary>
    /// At zoom 1 the view is the art's full height on windows up to the art's own shape, and its full width on wider
    /// ones, so no window shape shows past the background and the art keeps its pixel size.
    /// </summary>
    private float CalculateOrthographicSizeForZoom(float zoom) => CalculateOrthographicSizeForZoom(zoom, RequireComponent<Camera>().Aspect);

    private float CalculateOrthographicSizeForZoom(float zoom, float aspect)
    {
        float fittedHeight = MathF.Min(AssetHeight, AssetWidth / aspect);
        return fittedHeight / (zoom * AssetPPU) * 0.5f;
    }

    public void ZoomOut() => targetZoom = minZoom;

    public void ZoomIn() => targetZoom = maxZoom;

    public void ZoomToLocation(Vector3 location)
    {
        targetVector = location;
        targetZoom = 2f * maxZoom;
    }

    public void SetTarget(SceneObject target) => Target = target;

    /// <summary>
    /// Keeps the view at <paramref name="zoom"/> inside the background, whatever the window's shape. The background
    /// is taken to be centred on the world origin, as the layout places it.
    /// </summary>
    private Vector3 CalculateCameraPostionInBounds(Vector3 point, SpriteRenderer background, float zoom)
    {
        var size = background.Bounds.Size;
        float viewHalfHeight = CalculateOrthographicSizeForZoom(zoom);
        float viewHalfWidth = viewHalfHeight * RequireComponent<Camera>().Aspect;
        float halfX = MathF.Max(0f, size.X * 0.5f - viewHalfWidth);
        float halfY = MathF.Max(0f, size.Y * 0.5f - viewHalfHeight);
        return new Vector3(Limit(point.X, halfX), Limit(point.Y, halfY), point.Z);
    }

    private static float Limit(float value, float half) => value > half ? half : value < -half ? -half : value;

    /// <summary>
    /// Scales the background so it covers the whole view (filling its height or its width, whichever needs more),
    /// multiplying the scale it already has.
    /// </summary>
    public void FitBackgroundToDevice(SceneObject background)
    {
        var camera = Scene.MainCamera!;
        float visibleHeight = 2f * camera.OrthographicSize;
        float visibleWidth = visibleHeight * camera.Aspect;
        var spriteSize = background.Require<SpriteRenderer>().Size;
        var scale = background.LocalScale;
        float factor = MathF.Max(visibleHeight / spriteSize.Y, visibleWidth / spriteSize.X);
        background.LocalScale = new Vector3(scale.X * factor, scale.Y * factor, 1f);
    }
}
