using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Screens;

/// <summary>
/// Keeps the splash's 16:9 stage whole in any window shape (a narrow window sees more above and below, as the
/// canvas does) and the backdrop centred on the view and covering the whole window.
/// </summary>
public sealed class SplashView : Component
{
    public const float StageHalfHeight = 5f;
    private const float StageAspect = 16f / 9f;

    public SpriteRenderer? Backdrop;

    protected override void OnStart() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        var camera = RequireComponent<Camera>();
        float aspect = Runtime.Screen.Aspect > 0f ? Runtime.Screen.Aspect : StageAspect;
        camera.OrthographicSize = MathF.Max(StageHalfHeight, StageHalfHeight * StageAspect / aspect);
        if (Backdrop?.Sprite is not { } picture) return;
        float viewHeight = camera.OrthographicSize * 2f;
        float cover = MathF.Max(viewHeight * aspect / picture.Size.X, viewHeight / picture.Size.Y);
        var view = SceneObject.Position;
        Backdrop.SceneObject.Position = new Vector3(view.X, view.Y, 0f);
        Backdrop.SceneObject.LocalScale = new Vector3(cover, cover, 1f);
    }
}
