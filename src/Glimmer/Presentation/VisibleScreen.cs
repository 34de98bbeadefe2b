using System.Numerics;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Rendering;

namespace Glimmer.Presentation;

/// <summary>The part of the world a camera shows, for random placements that must stay in view.</summary>
public static class VisibleScreen
{
    /// <summary>The world points under the screen's bottom-left and top-right pixels, at the near clipping distance.</summary>
    public static void Corners(Camera camera, out Vector3 bottomLeft, out Vector3 topRight)
    {
        bottomLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        topRight = camera.ScreenToWorldPoint(new Vector2(camera.PixelWidth, camera.PixelHeight));
    }

    /// <summary>A uniformly drawn point of the view inset by <paramref name="margin"/> on every side; x is drawn first.</summary>
    public static Vector2 RandomPoint(Camera camera, IRandomSource random, float margin)
    {
        Corners(camera, out var bottomLeft, out var topRight);
        float x = random.Range(bottomLeft.X + margin, topRight.X - margin);
        float y = random.Range(bottomLeft.Y + margin, topRight.Y - margin);
        return new Vector2(x, y);
    }
}
