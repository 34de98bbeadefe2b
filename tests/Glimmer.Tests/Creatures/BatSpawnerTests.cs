/*
 * Tests when bats appear, where they start and when they go. A scripted random source is handed to
 * the round: queued integers decide the spawner's draws, and the log of requested ranges shows
 * which odds it asked for. Tests start a round, set the score directly, then advance frame by
 * frame and look at the spawner's list of bats. The score must be set after the round has started,
 * as these tests do, for the odds to follow it.
 */
using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Testing;
using Glimmer.Tests.Scoring;

namespace Glimmer.Tests.Creatures;

public class BatSpawnerTests
{
    /// <summary>
    /// Returns the round inside a tuple, which a using declaration cannot dispose, so callers bind
    /// it again as _round to have it cleaned up.
    /// </summary>
    private static (ScoringRound Round, BatSpawner Spawner) ActiveRound(ScriptedRandom random)
    {
        var round = new ScoringRound(random: random);
        round.StartRound();
        return (round, round.Game.Get<BatSpawner>("Bat Spawner"));
    }

    /// <summary>
    /// The pairs sit on both sides of each threshold: 9 draws nothing and 10 draws one in 600, then
    /// the odds shorten at 20, 30 and 40 and stay at one in 150 however high the score.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 600)]
    [InlineData(19, 600)]
    [InlineData(20, 450)]
    [InlineData(29, 450)]
    [InlineData(30, 300)]
    [InlineData(39, 300)]
    [InlineData(40, 150)]
    [InlineData(50, 150)]
    [InlineData(5000, 150)]
    public void TheRoundScoreSetsTheOddsOfABatEachFrame(int score, int oneIn)
    {
        var random = new ScriptedRandom();
        var (round, _) = ActiveRound(random);
        using var _round = round;
        round.World.Score = score;
        // Drops draws logged so far, so the list compared below holds just those of the next three
        // frames.
        random.IntRequests.Clear();

        round.Game.Frames(3);

        Assert.Equal(oneIn == 0 ? [] : new[] { oneIn, oneIn, oneIn }, random.IntRequests);
    }

    [Fact]
    public void NoBatOutsideARoundWhateverTheScore()
    {
        var random = new ScriptedRandom();
        using var round = new ScoringRound(random: random);
        round.World.Score = 45;
        // Every integer draw of the scene would hit.
        random.QueueInts(Enumerable.Repeat(0, 2000).ToArray());

        round.Game.Frames(300);

        Assert.Equal(0, round.Count("Bat"));
    }

    [Fact]
    public void OneBatAtATimeStartingJustAboveTheView()
    {
        var random = new ScriptedRandom();
        var (round, spawner) = ActiveRound(random);
        using var _round = round;
        round.World.Score = 45;
        // Thirty hits, one for each frame this test runs (1 + 29), so a second bat would appear if
        // the first did not block it.
        random.QueueInts(Enumerable.Repeat(0, 30).ToArray());
        random.IntRequests.Clear();

        round.Game.Frame();

        var bat = Assert.Single(spawner.SpawnedBats);
        var camera = round.Game.Scene.MainCamera!;
        var bottomLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        var topRight = camera.ScreenToWorldPoint(new Vector2(camera.PixelWidth, camera.PixelHeight));
        // The bat starts 0.75 units above the top edge and keeps the same margin from both sides.
        Assert.Equal(topRight.Y + 0.75f, bat.Position.Y, 1e-5f);
        Assert.InRange(bat.Position.X, bottomLeft.X + 0.75f, topRight.X - 0.75f);
        Assert.Same(round.World.SceneObject, bat.Parent);

        round.Game.Frames(29);

        // The draw goes on while a bat is out: 30 frames give 30 requests, yet still one bat.
        Assert.Equal(30, random.IntRequests.Count);
        Assert.Same(bat, Assert.Single(spawner.SpawnedBats));
        Assert.Equal(1, round.Count("Bat"));
    }

    [Fact]
    public void ABatIsRemovedOnceBelowTheBottomEdgeAndTheNextMayFollowAtOnce()
    {
        var random = new ScriptedRandom();
        var (round, spawner) = ActiveRound(random);
        using var _round = round;
        round.World.Score = 45;
        random.QueueInts(0);
        round.Game.Frame();
        var bat = Assert.Single(spawner.SpawnedBats);
        var body = bat.Require<RigidBody2D>();
        body.GravityScale = 0f;
        float bottom = round.Game.Scene.MainCamera!.ScreenToWorldPoint(Vector2.Zero).Y;
        // Exactly on the bottom edge the bat is kept, even with another hit queued; the limit is
        // strict. Gravity is off, so the bat stays where it is put.
        bat.Position = new Vector3(6f, bottom, 0f);

        random.QueueInts(0);
        round.Game.Frame();
        Assert.Same(bat, Assert.Single(spawner.SpawnedBats));

        bat.Position = new Vector3(6f, bottom - 0.001f, 0f);
        random.QueueInts(0);
        // One frame both removes the bat 0.001 below the edge and spawns its successor from the
        // queued hit.
        round.Game.Frame();
        Assert.True(bat.IsDestroyed);
        var next = Assert.Single(spawner.SpawnedBats);
        Assert.NotSame(bat, next);

        spawner.DestroyAllBats();
        round.Game.Frame();
        Assert.Empty(spawner.SpawnedBats);
        Assert.True(next.IsDestroyed);
    }
}
