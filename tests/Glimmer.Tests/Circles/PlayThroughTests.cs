using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;
using PlayerCircleComponent = Glimmer.Circles.PlayerCircle;

namespace Glimmer.Tests.Circles;

/// <summary>The character and the camera in the real game scene, from the title screen into a round.</summary>
public sealed class PlayThroughTests : IDisposable
{
    private static readonly Color PerfectColor = new(0f, 205f, 249f, 1f);

    private readonly GameHarness game;
    private readonly GameWorld world;
    private readonly Player player;
    private readonly Camera camera;

    public PlayThroughTests()
    {
        game = GameHarness.ForGameScene(seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));
        game.Frame();
        world = game.Get<GameWorld>("Game World");
        player = game.Get<Player>("Player");
        camera = game.Scene.MainCamera!;
    }

    public void Dispose() => game.Dispose();

    private Vector2 CharacterPoint => new(player.SceneObject.Position.X, player.SceneObject.Position.Y);

    private void StartRound()
    {
        game.Tap("Play Button");
        game.RunUntil(() => world.GameActive, 2f);
        game.Frame();
    }

    [Fact]
    public void FromTheTitleAPlayZoomsInAndADragGrowsACircleThatIsScoredOnRelease()
    {
        Assert.True(player.IdleMode);
        Assert.Equal(8.4375f, camera.OrthographicSize);

        StartRound();
        Assert.Equal(4.21875f, camera.OrthographicSize);
        Assert.False(player.IdleMode);

        game.PressAtWorld(CharacterPoint);
        game.Frame();
        Assert.True(player.Dragging);
        var circle = player.PlayerCircle!;
        game.Run(0.5f);
        float grown = circle.LocalScale.X;
        Assert.InRange(grown, 1.5f * 0.45f, 2f * 0.5f);
        game.MoveToWorld(CharacterPoint + new Vector2(1f, 0.5f));
        game.Run(1f);
        Assert.True(circle.LocalScale.X > grown);
        Assert.True(player.SceneObject.Require<ParticleEmitter>().IsEmitting);
        Assert.False(game.Platform.CursorVisible);

        // Make this fill a perfect match, so the result shows the circle was measured before it went.
        var target = world.TargetCircle!;
        target.Position = player.SceneObject.Position;
        target.LocalScale = circle.LocalScale;
        game.Release();
        game.Frame();

        Assert.Equal(1, world.Score);
        Assert.Equal(1, player.FillStreak);
        Assert.Equal(PerfectColor, target.Require<ParticleEmitter>().MaterialColor);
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
        Assert.NotEqual(before, player.SceneObject.Position);
    }
}
