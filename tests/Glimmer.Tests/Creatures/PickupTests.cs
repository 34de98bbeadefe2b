/*
 * Covers the two ways a pickup ends: collected by the character during a round, or expired at 3
 * seconds of age. Frames of a quarter second place the character's arrival on a chosen frame,
 * which settles which of the two wins.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Testing;
using Glimmer.Tests.Scoring;

namespace Glimmer.Tests.Creatures;

public class PickupTests
{
    // Exact in binary, so the pickup's age reaches its 3-second lifespan on exactly the twelfth frame.
    private const float Dt = 0.25f;

    [Fact]
    public void APickupTouchedOutsideARoundIsNotCollectedAndExpiresAfterThreeSeconds()
    {
        using var game = GameHarness.ForScene(scene =>
        {
            // The disabled world keeps the round inactive, so touching the pickup must not score.
            scene.CreateObject("Game World").AddComponent<GameWorld>().Enabled = false;
            scene.CreateObject("Player");
            PickupTemplate.Build(scene.CreateObject("Pickup"));
        });
        var pickup = game.FindAnywhere("Pickup")!;

        game.Frames(11, Dt);
        Assert.False(pickup.IsDestroyed);
        game.Frame(Dt);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(0, game.Get<GameWorld>("Game World").Score);
    }

    [Theory]
    [InlineData(11, true)]
    [InlineData(12, false)]
    public void APickupReachedBeforeItsLastFrameIsCollectedOnceAndOnItsLastFrameIsNot(int reachedOnFrame, bool collected)
    {
        // Arriving on frame 11 collects: the score goes from 5 to 8 by the multiplier of 3, and
        // the streak from 2 to 3. On frame 12 the age reaches 3 s and expiry wins, leaving 5 and
        // 2.
        using var round = new ScoringRound();
        round.StartRound();
        round.World.Score = 5;
        round.World.Multiplier = 3;
        round.Player.FillStreak = 2;
        var character = round.Player.SceneObject;
        var pickup = round.Game.Scene.Instantiate(PickupTemplate.Path, round.World.SceneObject);
        // Five units away is out of reach, so nothing is collected before the character is moved.
        pickup.Position = character.Position + new Vector3(5f, 0f, 0f);

        round.Game.Frames(reachedOnFrame - 1, Dt);
        Assert.False(pickup.IsDestroyed);
        character.Position = pickup.Position + new Vector3(0.9f, 0f, 0f);
        // The two frames after the arrival would show a second collection, and carry the frame 11
        // case past the lifespan.
        round.Game.Frames(3, Dt);

        Assert.True(pickup.IsDestroyed);
        Assert.Equal(collected ? 8 : 5, round.World.Score);
        Assert.Equal(collected ? 3 : 2, round.Player.FillStreak);
    }
}
