/*
 * Runs a firefly built from its template under a bare camera and follows its cycle of pause, flash
 * and fade. Queued random numbers choose its sprite, places and pauses, so positions and
 * brightness can be compared exactly. The last test queues nothing and instead checks the sprite's
 * bounds over a long run.
 */
using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Layout.Templates;
using Glimmer.Testing;

namespace Glimmer.Tests.Creatures;

public class FireflyTests
{
    // A power of two, so timers and fades add up exactly: 64 frames make a second, the fade takes 128.
    private const float Dt = 1f / 64f;

    private static GameHarness FireflyScene()
    {
        var game = GameHarness.ForScene(scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>();
            FireflyTemplate.Build(scene.CreateObject("Firefly"));
        });
        return game;
    }

    [Fact]
    public void WithASheetOfFourOnlyTheFirstThreeFramesCanBeShown()
    {
        using var game = FireflyScene();
        game.Random.QueueInts(2);

        game.Frame(Dt);

        var sheet = game.Runtime.Resources.LoadAllSprites(FireflyTemplate.SpriteSheet);
        Assert.Equal(4, sheet.Count);
        // One draw with an upper limit of 3 gives 0, 1 or 2, so the fourth sprite of the sheet
        // cannot come up; the queued 2 picks the last one allowed.
        Assert.Equal([3], game.Random.IntRequests);
        Assert.Same(sheet[2], game.Get<SpriteRenderer>("Firefly").Sprite);
    }

    [Fact]
    public void StartsDarkFlashesAfterItsPauseFadesOutFullyAndOnlyThenCountsTheNextPause()
    {
        using var game = FireflyScene();
        // Start: place (2, 1), pause 1 s. First flash: place (-3, -2), pause 1 s, shorter than the 2 s fade.
        // Second flash: place (5, 3).
        game.Random.QueueFloats(2f, 1f, 1f, -3f, -2f, 1f, 5f, 3f, 1f);
        var firefly = game.FindAnywhere("Firefly")!;
        var sprite = firefly.Require<SpriteRenderer>();
        var light = firefly.FindChild("Point Light")!.Require<Light2D>();

        // The 1 s pause is used up after 64 frames, but the flash comes on the frame after, so the
        // firefly is still dark at its first place.
        game.Frames(64, Dt);
        Assert.Equal(new Vector3(2f, 1f, 0f), firefly.Position);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(0f, light.Intensity);

        game.Frame(Dt);
        Assert.Equal(new Vector3(-3f, -2f, 0f), firefly.Position);
        // The flash frame already takes one fade step. The sprite loses 1/128 a frame and reaches
        // 0 after 128 steps; the light loses 1/256 and ends at 0.5.
        Assert.Equal(1f - 0.5f * Dt, sprite.Color.A);
        Assert.Equal(1f - 0.25f * Dt, light.Intensity);

        // With the flash frame this makes 127 steps, leaving the sprite at 1/128. The 1 s pause
        // would have run out by now if it were counted during the fade.
        game.Frames(126, Dt);
        Assert.True(sprite.Color.A > 0f);
        Assert.Equal(new Vector3(-3f, -2f, 0f), firefly.Position);

        game.Frame(Dt);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(0.5f, light.Intensity);

        // The pause starts once the fade is complete, so another 64 frames pass with nothing
        // changed and the 65th flashes at (5, 3).
        game.Frames(64, Dt);
        Assert.Equal(new Vector3(-3f, -2f, 0f), firefly.Position);
        Assert.Equal(0.5f, light.Intensity);

        game.Frame(Dt);
        Assert.Equal(new Vector3(5f, 3f, 0f), firefly.Position);
        Assert.Equal(1f - 0.25f * Dt, light.Intensity);
    }

    [Fact]
    public void FlashesStayInsideTheVisibleScreen()
    {
        using var game = FireflyScene();
        var camera = game.Scene.MainCamera!;
        var firefly = game.FindAnywhere("Firefly")!;
        var sprite = firefly.Require<SpriteRenderer>();
        var bottomLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        var topRight = camera.ScreenToWorldPoint(new Vector2(camera.PixelWidth, camera.PixelHeight));

        // 2000 frames of 0.1 s cover 200 s and so many flashes. The whole sprite box is checked,
        // not just its centre, with 1e-4 allowed for rounding.
        for (int i = 0; i < 2000; i++)
        {
            game.Frame(0.1f);
            var box = sprite.Bounds;
            Assert.InRange(box.Min.X, bottomLeft.X - 1e-4f, topRight.X);
            Assert.InRange(box.Max.X, bottomLeft.X, topRight.X + 1e-4f);
            Assert.InRange(box.Min.Y, bottomLeft.Y - 1e-4f, topRight.Y);
            Assert.InRange(box.Max.Y, bottomLeft.Y, topRight.Y + 1e-4f);
        }
    }
}
