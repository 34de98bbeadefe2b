/*
 * Builds the game through GameHarness and checks the laid-out result: which components named
 * objects carry, how the character, camera and background start, and where buttons and panels land
 * on the screen. Two tables of names feed the theories, so a renamed object shows up as a failing
 * row. Tests about window size build a harness for each size, because the rectangles they compare
 * depend on it. The last test plays through two rounds to see that an interrupted animation leaves
 * the layout as it was. No harness is shared between tests, and each one is disposed by its using
 * declaration.
 */
using System.Numerics;
using Glimmer.Circles;
using Glimmer.Creatures;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Layout;

public class GameSceneLayoutTests
{
    /// <summary>
    /// Names repeat because each row asks about one component: "Game World" appears three times and
    /// makes three separate cases. Add a row when code starts to rely on another named object or
    /// component.
    /// </summary>
    public static TheoryData<string, Type> NamedObjects => new()
    {
        { "Game World", typeof(GameWorld) },
        { "Game World", typeof(UnlocksManager) },
        { "Game World", typeof(AudioSource) },
        { "Player", typeof(Player) },
        { "Player", typeof(SpriteRenderer) },
        { "Player", typeof(CircleCollider2D) },
        { "Player", typeof(AudioSource) },
        { "Player", typeof(ParticleEmitter) },
        { "Main Camera", typeof(Camera) },
        { "Main Camera", typeof(CameraController) },
        { "SceneLight", typeof(LightController) },
        { "Background", typeof(SpriteRenderer) },
        { "Bat Spawner", typeof(BatSpawner) },
        { "Game Canvas", typeof(ScoreUIUpdater) },
        { "Score Text", typeof(TextLabel) },
        { "Multiplier Text", typeof(TextLabel) },
        { "End Score Text", typeof(TextLabel) },
        { "Best Score Text", typeof(TextLabel) },
        { "Tutorial Text", typeof(TextLabel) },
        { "Continue Button Text", typeof(TextLabel) },
        { "Tutorial End Button", typeof(Button) },
        { "Continue Button", typeof(Button) },
        { "Character Progress Indicator", typeof(ProgressIndicator) },
        { "Environment Progress Indicator", typeof(ProgressIndicator) },
    };

    [Theory]
    [MemberData(nameof(NamedObjects))]
    public void EveryObjectTheGameLooksUpCarriesItsComponent(string name, Type component)
    {
        using var game = GameHarness.ForGameScene();
        var obj = game.FindAnywhere(name);

        Assert.NotNull(obj);
        // IsInstanceOfType also accepts a component derived from the listed type, so replacing one
        // with a subclass keeps the row passing.
        Assert.Contains(obj.Components, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void TheCharacterIsAChildOfTheGameWorldWithItsOwnLightOutAndItsTrailIdle()
    {
        using var game = GameHarness.ForGameScene();
        // One frame runs before anything is read, so the checks see the state after the scene's
        // first update and not just after construction.
        game.Frame();
        var character = game.FindAnywhere("Player")!;
        var player = character.Require<Player>();

        Assert.Equal("Game World", character.Parent?.Name);
        // Same compares references: the player has to hold the very light that hangs below it, not
        // another light with equal values.
        Assert.Same(character.FindChild("Player Light")!.Require<Light2D>(), player.PlayerLight);
        Assert.Equal(LightKind.Point, player.PlayerLight!.Kind);
        Assert.Equal(0f, player.PlayerLight.Intensity);
        Assert.False(character.Require<ParticleEmitter>().IsEmitting);
    }

    [Fact]
    public void TheCameraStartsAtTheMenuViewAboveALitBackgroundDrawnBelowEverything()
    {
        using var game = GameHarness.ForGameScene();
        var camera = game.Get<Camera>("Main Camera");
        var background = game.Get<SpriteRenderer>("Background");

        // The expected size is read from the controller, so changing the menu zoom there does not
        // break this test as long as the camera starts at it.
        Assert.Equal(game.Get<CameraController>("Main Camera").MenuViewHalfHeight, camera.OrthographicSize);
        Assert.Equal(new Vector3(0f, 0f, -10f), camera.SceneObject.Position);
        Assert.Same(background.SceneObject, game.Get<CameraController>("Main Camera").BackgroundObject);
        Assert.Equal(SpriteLighting.Lit, background.Lighting);
        // The background has to be strictly lowest. A sprite with an equal sorting order fails
        // too, since its place relative to the background would then be undecided by the order
        // alone.
        foreach (var sprite in game.Scene.SpriteRenderers)
            if (sprite != background) Assert.True(sprite.SortingOrder > background.SortingOrder, sprite.SceneObject.Name);
        var light = game.Get<Light2D>("SceneLight");
        Assert.Equal(LightKind.Global, light.Kind);
        Assert.Equal(1f, light.Intensity);
    }

    [Theory]
    [InlineData(0, "Art/Environments/meadow")]
    [InlineData(3, "Art/Environments/mountains")]
    public void TheBackgroundShowsTheSelectedEnvironment(int selected, string picture)
    {
        // The preference is passed to the harness and not set afterwards, so that it is already
        // stored when the scene picks its background.
        using var game = GameHarness.ForGameScene(seedPreferences: p => p.SetInt(UnlocksManager.SELECTED_BACKGROUND_KEY, selected));

        Assert.Equal(picture, game.Get<SpriteRenderer>("Background").Sprite?.Path);
    }

    /// <summary>
    /// Maps a canvas to the buttons it owns. Overlap is tested only within one row, so buttons of
    /// different screens may occupy the same place.
    /// </summary>
    public static TheoryData<string, string[]> ScreenButtons => new()
    {
        { "Title Canvas", ["Play Button", "Replay Tutorial Button", "Unlocks Button", "Options Button", "About Button"] },
        { "Game Over Canvas", ["Continue Button", "Play Again Button", "End Unlocks Button", "Menu Button"] },
        { "Tutorial Canvas", ["Tutorial End Button"] },
        { "Unlocks Canvas", ["Unlocks Back Button", "Content Toggle Button"] },
        { "About Canvas", ["Privacy Policy Button", "About Back Button"] },
        { "Options Canvas", ["Sound Effects Button", "Rotation Effects Button", "Options Back Button"] },
    };

    [Theory]
    [MemberData(nameof(ScreenButtons))]
    public void EachScreensButtonsAreBoundOnceAndSitApartInsideTheWindow(string screen, string[] buttons)
    {
        // Each size gets a new game and an empty list of rectangles, so positions from one window
        // are never compared with those from another.
        foreach (var size in new[] { new ScreenSize(1920, 1080), new ScreenSize(1280, 720), new ScreenSize(2340, 1080), new ScreenSize(1024, 768) })
        {
            using var game = GameHarness.ForGame(screen: size);
            var rects = new List<Bounds2D>();
            foreach (var name in buttons)
            {
                var button = game.Get<Button>(name);
                // Exactly one handler: with none a tap would do nothing, and with two the action
                // would run twice.
                Assert.Equal(1, button.SceneHandlerCount);
                Assert.Equal(screen, button.SceneObject.Require<RectTransform>().OwningCanvas?.SceneObject.Name);
                var rect = button.SceneObject.Require<RectTransform>().ScreenRect;
                Assert.True(rect.Min.X >= 0 && rect.Min.Y >= 0 && rect.Max.X <= size.Width && rect.Max.Y <= size.Height,
                    $"{name} at {size} lies outside the window");
                // Two rectangles overlap only if their ranges cross on both axes. The comparisons
                // are strict, so buttons spanning 0 to 100 and 100 to 200 may touch: 100 < 100 is
                // false. Comparing with the earlier buttons alone still covers each pair once.
                foreach (var other in rects)
                    Assert.False(rect.Min.X < other.Max.X && other.Min.X < rect.Max.X && rect.Min.Y < other.Max.Y && other.Min.Y < rect.Max.Y,
                        $"{name} overlaps another button at {size}");
                rects.Add(rect);
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    public void TheEndPanelKeepsAMarginToTheWindowAndHoldsItsContent(int width, int height)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height));
        var panel = game.FindAnywhere("Game Over Panel")!;
        var rect = panel.Require<RectTransform>().ScreenRect;
        // Converts canvas units to pixels. The margin is 60 units, so the 40 pixels named for 720p
        // correspond to a scale of 2/3; the half pixel subtracted from it allows for rounding.
        float scale = panel.Require<RectTransform>().OwningCanvas!.ScaleFactor;
        // At least 40 pixels of night above and below it at 720p, as much in canvas units everywhere.
        Assert.True(rect.Min.Y >= 60f * scale - 0.5f && height - rect.Max.Y >= 60f * scale - 0.5f, $"panel {rect} in {width}x{height}");
        Assert.True(rect.Min.X >= 0f && rect.Max.X <= width);
        // Only direct children are measured, and without slack: a child may touch the panel's edge
        // but not cross it.
        foreach (var child in panel.Children)
        {
            var inner = child.Require<RectTransform>().ScreenRect;
            Assert.True(inner.Min.X >= rect.Min.X && inner.Max.X <= rect.Max.X && inner.Min.Y >= rect.Min.Y && inner.Max.Y <= rect.Max.Y,
                $"{child.Name} {inner} sticks out of the panel {rect}");
        }
    }

    [Fact]
    public void TheMultiplierLabelReturnsToItsLaidOutRestWhenARoundEndsMidAnimation()
    {
        // The tutorial preference at 0 and the light card marked as seen let a tap on Play lead to
        // an active round within the two seconds allowed below.
        using var game = GameHarness.ForGameScene(seedPreferences: p => p.SetInt(GameWorld.TUTORIAL_KEY, 0));
        new PlayerSettings(game.Settings).SeenLightCard = true;
        game.Frame();
        var label = game.FindAnywhere("Multiplier Text")!;
        // Taken before any round starts, so it is the laid-out position and not a point on the
        // animation's path.
        var rest = label.LocalPosition;
        var light = game.Get<LightController>("SceneLight");
        game.Tap("Play Button");
        game.RunUntil(() => game.Get<GameWorld>("Game World").GameActive, 2f);
        // Putting the light out ends the round; the game over canvas becoming findable is the sign
        // that it has ended.
        light.Intensity = 0f;
        game.RunUntil(() => game.Find("Game Over Canvas") != null, 3f);

        game.Tap("Continue Button");
        game.RunUntil(() => game.Get<GameWorld>("Game World").GameActive, 2f);
        // Guards the final check: if the label had not left its rest, finding it there afterwards
        // would prove nothing.
        Assert.NotEqual(rest, label.LocalPosition);
        light.Intensity = 0f;
        // A single frame is all the reset gets, so a label that glides back over time fails.
        game.Frame();

        Assert.Equal(rest, label.LocalPosition);
        Assert.Equal(Vector3.One, label.LocalScale);
    }
}
