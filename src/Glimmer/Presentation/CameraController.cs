using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Presentation;

/// <summary>Zoom levels and zoom transitions of the main camera.</summary>
public sealed class CameraController : Component
{
    public int AssetPPU = 16;
    public int AssetWidth = 480;
    public int AssetHeight = 270;
    public bool Zooming;
    public float ZoomTime = 1f;
    public SceneObject? BackgroundObject;
    public SceneObject? Target;

    public void ZoomIn() { }
    public void ZoomOut() { }
    public void ZoomToLocation(Vector3 location) { }
    public void SetTarget(SceneObject target) => Target = target;
    public void FitBackgroundToDevice(SceneObject background) { }
}
