/*
 * Checks the mapping between screen pixels and world units, and the world bounds of a sprite. Each
 * test builds a one-object scene through EngineHarness and keeps the camera or sprite from the
 * build delegate. Camera points are mapped there and back, so both directions have to agree.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Core;

public class CameraTests
{
    /// <summary>
    /// 1080 pixels for 2 * 8.4375 units make 64 pixels a unit, so 1920 pixels span 30 units and the
    /// left edge is at -15. Screen y grows upwards: 0 is the lower edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -15, -8.4375)]
    [InlineData(1920, 1080, 15, 8.4375)]
    [InlineData(960, 540, 0, 0)]
    public void ScreenCornersMapToTheViewEdgesAtTheNearClip(float sx, float sy, float wx, float wy)
    {
        Camera camera = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.LocalPosition = new Vector3(0, 0, -10);
            camera = obj.AddComponent<Camera>();
            camera.OrthographicSize = 8.4375f;
        }, new ScreenSize(1920, 1080));

        var world = camera.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        // The camera stands at z -10, so the point lies 0.3 units in front of it.
        Assert.Equal(-9.7f, world.Z, 4);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Theory]
    [InlineData(1279, 719, 8.4375f, 0.123f, -0.456f)]
    [InlineData(1280, 720, 4.21875f, 3.3f, 1.7f)]
    [InlineData(721, 1283, 2.109375f, -7.05f, 2.71f)]
    public void WithWholePixelsTheArtGridLandsOnScreenPixelEdgesAndInputMapsBackToIt(int width, int height, float halfHeight, float x, float y)
    {
        Camera camera = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.LocalPosition = new Vector3(x, y, -10);
            camera = obj.AddComponent<Camera>();
            camera.WholePixelHalfHeight = 8.4375f;
            camera.OrthographicSize = halfHeight;
        }, new ScreenSize(width, height));

        // In the first row 719 pixels over 16.875 units are 42.6 a unit, or 2.66 screen pixels per
        // art pixel at 16 to the unit. A whole scale that shows no more than asked for must then
        // be at least 3.
        float artScale = camera.PixelsPerUnit / PixelView.ArtPixelsPerUnit;
        Assert.Equal(MathF.Round(artScale), artScale, 4);
        // The view never shows more than the half-height asks for: the window crops, never shows past the art.
        Assert.True(height / camera.PixelsPerUnit <= 2f * halfHeight + 1e-4f);
        // A point on the 1/16-unit grid, a few art pixels from the camera: x 0.123 gives
        // round(8.968) / 16 = 0.5625.
        var gridPoint = new Vector3(MathF.Round(x * 16f + 7f) / 16f, MathF.Round(y * 16f - 5f) / 16f, 0f);
        var screen = camera.WorldToScreenPoint(gridPoint);
        Assert.Equal(MathF.Round(screen.X), screen.X, 2);
        Assert.Equal(MathF.Round(screen.Y), screen.Y, 2);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.Equal(gridPoint.X, back.X, 4);
        Assert.Equal(gridPoint.Y, back.Y, 4);
    }

    [Fact]
    public void SpriteBoundsCoverTheScaledAndRotatedQuad()
    {
        SpriteRenderer sprite = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var obj = scene.CreateObject("Box");
            sprite = obj.AddComponent<SpriteRenderer>();
            // 32 by 16 pixels at 16 a unit make 2 by 1 units, which the object's scale doubles to
            // 4 by 2.
            sprite.Sprite = new Sprite("Art/box", null, 0, 0, 32, 16, 16);
            obj.LocalPosition = new Vector3(1, 1, 0);
            obj.LocalScale = new Vector3(2, 2, 1);
        });

        Assert.Equal(new Vector2(2, 1), sprite.Size);
        Assert.Equal(4, sprite.Bounds.Width, 4);
        Assert.Equal(2, sprite.Bounds.Height, 4);
        // A quarter turn swaps width and height, while the centre stays on the object's position.
        sprite.SceneObject.LocalRotation = 90;
        Assert.Equal(2, sprite.Bounds.Width, 4);
        Assert.Equal(4, sprite.Bounds.Height, 4);
        Assert.Equal(1, sprite.Bounds.Center.X, 4);
        Assert.Equal(1, sprite.Bounds.Center.Y, 4);
    }
}
