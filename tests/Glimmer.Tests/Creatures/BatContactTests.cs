/*
 * Checks what happens when a bat touches the character, using a full scoring round. Each test lets
 * the real spawner make a bat, switches off its gravity, places it beside the player and runs one
 * frame to let the contact register. A catch is read from the player object going inactive and
 * from the count of bat sounds played; the round itself ends later.
 */
using System.Numerics;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Tests.Scoring;

namespace Glimmer.Tests.Creatures;

public class BatContactTests
{
    private static SceneObject HoveringBat(ScoringRound round)
    {
        round.Game.Get<BatSpawner>("Bat Spawner").SpawnBat();
        var bat = round.Game.FindAnywhere("Bat")!;
        // Without gravity the bat stays at the offset a test gives it instead of falling out of
        // reach.
        bat.Require<RigidBody2D>().GravityScale = 0f;
        return bat;
    }

    private static void HoverNextToThePlayer(ScoringRound round, SceneObject bat) =>
        bat.Position = round.Player.SceneObject.Position + new Vector3(0.5f, 0.3f, 0f);

    private static int BatSounds(ScoringRound round) => round.Game.Audio.PlayedPaths.Count(p => p == "Audio/bat");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABatWithinReachCatchesTheCharacterOnceAndEndsTheRoundSoundingOnlyWithSoundsOn(bool sounds)
    {
        using var round = new ScoringRound(sounds: sounds);
        round.StartRound();
        var bat = HoveringBat(round);
        HoverNextToThePlayer(round, bat);

        round.Game.Frame();
        Assert.False(round.Player.SceneObject.ActiveSelf);
        Assert.Equal(sounds ? 1 : 0, BatSounds(round));

        round.Game.Run(1.5f);
        Assert.True(round.World.GameActive);
        Assert.Equal(sounds ? 1 : 0, BatSounds(round));
        // The round is still active 1.5 s after the catch frame and over by 2.1 s, so the end is
        // delayed and falls between the two.
        round.Game.Run(0.6f);
        Assert.False(round.World.GameActive);
    }

    [Fact]
    public void ABatTouchingTheCharacterOutsideARoundDoesNothingUntilTheRoundIsActive()
    {
        using var round = new ScoringRound();
        var bat = HoveringBat(round);
        for (int i = 0; i < 30; i++)
        {
            // Repositioned before each frame, so contact holds throughout the wait even if
            // something moved the bat or the player.
            HoverNextToThePlayer(round, bat);
            round.Game.Frame();
        }
        Assert.True(round.Player.SceneObject.ActiveSelf);

        round.Game.Tap("Play Button");
        while (!round.World.GameActive)
        {
            HoverNextToThePlayer(round, bat);
            round.Game.Frame();
            Assert.True(round.Player.SceneObject.ActiveSelf);
        }
        Assert.Equal(0, BatSounds(round));

        // The first frame that begins with the round active is the one that must catch.
        HoverNextToThePlayer(round, bat);
        round.Game.Frame();
        Assert.False(round.Player.SceneObject.ActiveSelf);
        Assert.Equal(1, BatSounds(round));
    }
}
