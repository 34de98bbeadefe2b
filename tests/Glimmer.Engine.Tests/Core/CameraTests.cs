using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Core;

public class CameraTests
{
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
        Assert.Equal(-9.7f, world.Z, 4);
        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void SpriteBoundsCoverTheScaledAndRotatedQuad()
    {
        SpriteRenderer sprite = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var obj = scene.CreateObject("Box");
            sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite("Art/box", null, 0, 0, 32, 16, 16);
            obj.LocalPosition = new Vector3(1, 1, 0);
            obj.LocalScale = new Vector3(2, 2, 1);
        });

        Assert.Equal(new Vector2(2, 1), sprite.Size);
        Assert.Equal(4, sprite.Bounds.Width, 4);
        Assert.Equal(2, sprite.Bounds.Height, 4);
        sprite.SceneObject.LocalRotation = 90;
        Assert.Equal(2, sprite.Bounds.Width, 4);
        Assert.Equal(4, sprite.Bounds.Height, 4);
        Assert.Equal(1, sprite.Bounds.Center.X, 4);
        Assert.Equal(1, sprite.Bounds.Center.Y, 4);
    }
}
