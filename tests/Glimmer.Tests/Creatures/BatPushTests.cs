using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Presentation;
using Glimmer.Testing;

namespace Glimmer.Tests.Creatures;

/// <summary>
/// Bats over a bare character in the round's view. The game world is present but idle and its round inactive,
/// so contact never ends anything here; only the fall and the push are observed.
/// </summary>
public class BatPushTests
{
    private const float Dt = 1f / 64f;
    private static readonly float RoundViewHalfHeight = new CameraController().RoundViewHalfHeightAt(16f / 9f);

    private static GameHarness BatScene(params Vector2[] bats)
    {
        return GameHarness.ForScene(scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = RoundViewHalfHeight;
            scene.CreateObject("Game World").AddComponent<GameWorld>().Enabled = false;
            scene.CreateObject("Player");
            for (int i = 0; i < bats.Length; i++)
            {
                var bat = scene.CreateObject("Bat " + i);
                BatTemplate.Build(bat);
                bat.Position = new Vector3(bats[i], 0f);
            }
        });
    }

    private static RigidBody2D Body(GameHarness game, int bat) => game.Get<RigidBody2D>("Bat " + bat);

    [Theory]
    [InlineData(4f, 6f, -1)]    // far above, to the right: pushed left
    [InlineData(-4f, 6f, 1)]    // far above, to the left: pushed right
    [InlineData(4f, -3f, 0)]    // below the character
    [InlineData(1f, 1.5f, 0)]   // above but within 2.5 units
    public void OnlyABatAboveTheCharacterAndFartherThanTwoAndAHalfUnitsIsPushedAndOnlySideways(float x, float y, int side)
    {
        using var game = BatScene(new Vector2(x, y), new Vector2(x, -20f));

        game.Frames(64, Dt);

        var bat = Body(game, 0);
        Assert.Equal(side, Math.Sign(bat.Velocity.X));
        // The unpushed bat far below fell from rest the same way: the push does not touch the fall.
        Assert.Equal(Body(game, 1).Velocity.Y, bat.Velocity.Y);
    }

    [Fact]
    public void ThePushBeginsAtHalfASecondOfAge()
    {
        using var game = BatScene(new Vector2(4f, 6f));

        // The push of the frame on which the age reaches 0.5 s moves the bat on the next physics step.
        game.Frames(32, Dt);
        Assert.Equal(0f, Body(game, 0).Velocity.X);
        game.Frame(Dt);
        Assert.True(Body(game, 0).Velocity.X < 0f);
    }

    [Fact]
    public void ThePushKeepsTheDirectionTakenWhenTheBatAppeared()
    {
        using var game = BatScene(new Vector2(4f, 6f));
        game.Frame(Dt);

        game.FindAnywhere("Player")!.Position = new Vector3(8f, 0f, 0f);
        game.Frames(64, Dt);

        Assert.True(Body(game, 0).Velocity.X < 0f);
    }

    [Theory]
    [InlineData(4f, -2f)]
    [InlineData(1f, -3.5f)]
    [InlineData(-6f, -3f)]
    public void ABatFromTheTopOfTheRoundViewCurvesOntoAStillCharacterButGivesTimeToReact(float batX, float characterY)
    {
        var character = new Vector2(0f, characterY);
        using var game = BatScene(new Vector2(batX, RoundViewHalfHeight + 0.75f));
        game.FindAnywhere("Player")!.Position = new Vector3(character, 0f);
        var bat = game.FindAnywhere("Bat 0")!;

        float seconds = 0f;
        while (Vector2.Distance(new Vector2(bat.Position.X, bat.Position.Y), character) >= 1f)
        {
            game.Frame(Dt);
            seconds += Dt;
            Assert.True(bat.Position.Y > characterY - 1f, "The bat fell past the character.");
        }

        Assert.InRange(seconds, 2.5f, 4.5f);
    }
}
