using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Presentation;

public sealed class WholePixelScaleTests
{
    public static TheoryData<int, int, int> Windows => new()
    {
        // width, height, screen pixels per art pixel on the title (twice that in a round)
        { 1280, 720, 3 },
        { 1366, 768, 3 },
        { 1920, 1080, 4 },
        { 2560, 1080, 6 },
        { 3440, 1440, 8 },
        { 720, 1280, 5 },
        { 1080, 1920, 8 },
        { 800, 600, 3 },
        { 3840, 2160, 8 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ArtPixelsAreWholeScreenPixelsOnTheTitleAndInARoundAndTheViewStaysOnTheArt(int width, int height, int titleScale)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height),
            seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));
        game.Frame();
        var camera = game.Scene.MainCamera!;
        var background = game.Get<SpriteRenderer>("Background").Bounds;

        AssertWholeScale(titleScale, camera);
        AssertInside(background, camera);

        var world = game.Get<GameWorld>("Game World");
        game.Tap("Play Button");
        game.RunUntil(() => world.GameActive, 3f);
        game.Frame();

        AssertWholeScale(2 * titleScale, camera);
        AssertInside(background, camera);
    }

    private static void AssertWholeScale(int expected, Camera camera) =>
        Assert.Equal(expected, camera.PixelsPerUnit / PixelView.ArtPixelsPerUnit, 3);

    private static void AssertInside(Bounds2D background, Camera camera)
    {
        var bottomLeft = camera.ScreenToWorldPoint(System.Numerics.Vector2.Zero);
        var topRight = camera.ScreenToWorldPoint(new System.Numerics.Vector2(camera.PixelWidth, camera.PixelHeight));
        const float tolerance = 1e-3f;
        Assert.InRange(bottomLeft.X, background.Min.X - tolerance, background.Max.X);
        Assert.InRange(bottomLeft.Y, background.Min.Y - tolerance, background.Max.Y);
        Assert.InRange(topRight.X, background.Min.X, background.Max.X + tolerance);
        Assert.InRange(topRight.Y, background.Min.Y, background.Max.Y + tolerance);
    }
}
