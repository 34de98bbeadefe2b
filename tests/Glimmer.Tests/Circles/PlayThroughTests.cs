/*
 * Drives the assembled game scene with simulated pointer input and checks what a player would see,
 * from the title to a scored circle. xUnit builds a new instance for each test case, so the
 * RoundFixture made here is never shared, and Dispose tears it down. The fields are shortcuts into
 * that one fixture. The scene begins on the title with the character idle; a test that needs a
 * drag must call StartRound first, then press on the character and run a frame for the press to be
 * noticed.
 */
using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Testing;
using Glimmer.Tests.Game;
using PlayerCircleComponent = Glimmer.Circles.PlayerCircle;

namespace Glimmer.Tests.Circles;

/// <summary>The character and the camera in the real game scene, from the title screen into a round.</summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly RoundFixture round = new();
    private readonly GameHarness game;
    private readonly GameWorld world;
    private readonly Player player;
    private readonly Camera camera;

    public PlayThroughTests()
    {
        game = round.Game;
        world = round.World;
        player = round.Player;
        camera = game.Scene.MainCamera!;
    }

    public void Dispose() => round.Dispose();

    private Vector2 CharacterPoint => new(player.SceneObject.Position.X, player.SceneObject.Position.Y);

    private void StartRound()
    {
        round.StartRound();
        // One more frame after the fixture's start, so the round's state has settled before a test
        // reads it or presses.
        game.Frame();
    }

    [Fact]
    public void FromTheTitleAPlayZoomsInAndADragGrowsACircleThatIsScoredOnRelease()
    {
        Assert.True(player.IdleMode);
        var views = camera.SceneObject.Require<CameraController>();
        Assert.Equal(views.MenuViewHalfHeight, camera.OrthographicSize);

        StartRound();
        Assert.Equal(views.RoundViewHalfHeight, camera.OrthographicSize);
        Assert.False(player.IdleMode);

        game.PressAtWorld(CharacterPoint);
        game.Frame();
        Assert.True(player.Dragging);
        // Kept now because the release destroys the circle, and the checks on it come afterwards.
        var circle = player.PlayerCircle!;
        game.Run(0.5f);
        float grown = circle.LocalScale.X;
        // Half a second of growth at a rate between 1.5 and 2 a second, with some slack below:
        // from 0.675 to 1.
        Assert.InRange(grown, 1.5f * 0.45f, 2f * 0.5f);
        game.MoveToWorld(CharacterPoint + new Vector2(1f, 0.5f));
        game.Run(1f);
        Assert.True(circle.LocalScale.X > grown);
        Assert.True(player.SceneObject.Require<ParticleEmitter>().IsEmitting);
        Assert.False(game.Platform.CursorVisible);

        // Make this fill a perfect match, so the result shows the circle was measured before it went.
        var target = world.TargetCircle!;
        // Position and scale are copied just before the release; the circle grows while the drag
        // lasts, so an earlier copy would no longer match.
        target.Position = player.SceneObject.Position;
        target.LocalScale = circle.LocalScale;
        game.Release();
        game.Frame();

        Assert.Equal(1, world.Score);
        Assert.Equal(1, player.FillStreak);
        Assert.Equal(TargetCircle.PerfectColor, target.Require<ParticleEmitter>().MaterialColor);
        Assert.Contains("Audio/glimmer-0", game.Audio.PlayedPaths);
        Assert.True(circle.IsDestroyed);
        Assert.False(player.Dragging);
        Assert.Equal(0f, player.PlayerLight!.Intensity);
        Assert.True(game.Platform.CursorVisible);
        Assert.False(player.SceneObject.Require<ParticleEmitter>().IsEmitting);
        Assert.NotSame(target, world.TargetCircle);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(299, 0f)]
    [InlineData(300, 1f)]
    [InlineData(899, 2f)]
    public void CircleGrowsFasterEveryThreeHundredPoints(int score, float modifier)
    {
        StartRound();
        // Set before the press, because the new circle's growth rate depends on the score. The
        // modifier counts whole blocks of 300: 299 gives 0, 300 gives 1 and 899 still gives 2.
        world.Score = score;

        game.PressAtWorld(CharacterPoint);
        game.Frame();

        Assert.Equal(modifier, player.PlayerCircle!.Require<PlayerCircleComponent>().GrowRateModifier);
    }

    [Fact]
    public void TitleScreenCharacterWandersAndIgnoresPresses()
    {
        var before = player.SceneObject.Position;
        game.PressAtWorld(CharacterPoint);
        game.Run(1f);

        Assert.False(player.Dragging);
        Assert.Null(player.PlayerCircle);
        // Movement proves the character was running and not merely frozen, which would also have
        // ignored the press.
        Assert.NotEqual(before, player.SceneObject.Position);
    }
}
