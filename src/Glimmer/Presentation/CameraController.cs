using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Presentation;

/// <summary>
/// Zoom levels and zoom transitions of the main camera. Requests only set fields; the frame handler carries
/// each out over <see cref="ZoomTime"/> seconds, keeping the view inside the background while zooming in.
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

    /// <summary>The view's half-height at the menu's zoom: the whole background's height.</summary>
    public float MenuViewHalfHeight => CalculateOrthographicSizeForZoom(minZoom);

    /// <summary>The view's half-height at the round's zoom.</summary>
    public float RoundViewHalfHeight => CalculateOrthographicSizeForZoom(maxZoom);

    private float orthographicSize
    {
        get => GetComponent<Camera>().OrthographicSize;
        set => GetComponent<Camera>().OrthographicSize = value;
    }

    protected override void OnStart()
    {
        if (BackgroundObject != null) backgroundRenderer = BackgroundObject.Require<SpriteRenderer>();
        if (Target != null) targetVector = Target.Position;
        targetZoom = 1f;
    }

    protected override void OnUpdate()
    {
        if (currentZoom == targetZoom || currentZoomTime >= ZoomTime || Target == null || backgroundRenderer == null)
        {
            currentZoomTime = 0f;
            Zooming = false;
            orthographicSize = CalculateOrthographicSizeForZoom(currentZoom);
            return;
        }

        Zooming = true;
        targetVector = Target.Position;
        if (currentZoomTime == 0f)
        {
            previousZoom = currentZoom;
            previousPosition = SceneObject.Position;
        }
        currentZoomTime += Time.DeltaTime;
        float f = currentZoomTime / ZoomTime;

        if (currentZoom < targetZoom)
        {
            targetPosition = CalculateCameraPostionInBounds(targetVector, backgroundRenderer);
            SceneObject.Position = MathUtil.Lerp(previousPosition, new Vector3(targetPosition.X, targetPosition.Y, TransitionDepth), f);
        }
        else
        {
            SceneObject.Position = MathUtil.Lerp(previousPosition, new Vector3(0f, 0f, TransitionDepth), f);
        }

        currentZoom = MathUtil.Lerp(previousZoom, targetZoom, f);
        orthographicSize = CalculateOrthographicSizeForZoom(currentZoom);
    }

    private float CalculateOrthographicSizeForZoom(float zoom) => (float)AssetHeight / (zoom * AssetPPU) * 0.5f;

    public void ZoomOut() => targetZoom = minZoom;

    public void ZoomIn() => targetZoom = maxZoom;

    public void ZoomToLocation(Vector3 location)
    {
        targetVector = location;
        targetZoom = 2f * maxZoom;
    }

    public void SetTarget(SceneObject target) => Target = target;

    /// <summary>
    /// Keeps a view of 1/<c>targetZoom</c> of the background inside it. The background is taken to be centred
    /// on the world origin, as the layout places it.
    /// </summary>
    private Vector3 CalculateCameraPostionInBounds(Vector3 point, SpriteRenderer background)
    {
        var size = background.Bounds.Size;
        float halfX = size.X * 0.5f - size.X / targetZoom * 0.5f;
        float halfY = size.Y * 0.5f - size.Y / targetZoom * 0.5f;
        return new Vector3(Limit(point.X, halfX), Limit(point.Y, halfY), point.Z);
    }

    private static float Limit(float value, float half) => value > half ? half : value < -half ? -half : value;

    /// <summary>
    /// Scales the background to fill the view's height on screens less than twice as wide as high, and the
    /// view's width on wider ones, multiplying the scale it already has.
    /// </summary>
    public void FitBackgroundToDevice(SceneObject background)
    {
        var camera = Scene.MainCamera!;
        float visibleHeight = 2f * camera.OrthographicSize;
        float visibleWidth = visibleHeight * camera.Aspect;
        var spriteSize = background.Require<SpriteRenderer>().Size;
        var scale = background.LocalScale;
        float factor = camera.PixelWidth / camera.PixelHeight < 2
            ? visibleHeight / spriteSize.Y
            : visibleWidth / spriteSize.X;
        background.LocalScale = new Vector3(scale.X * factor, scale.Y * factor, 1f);
    }
}
