using System.Numerics;
using Glimmer.Engine.Rendering;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Circles;

/// <summary>What the screen shows on the frames around a release: nothing new appears before it is set up.</summary>
public sealed class FirstFrameTests
{
    private sealed class AnyWidth : ITextMeasurer
    {
        public float Measure(string text, float size) => text.Length * size * 0.6f;
    }

    [Fact]
    public void ANewTargetIsNeverDrawnWhiteNorTheNewPlayerCircleAtFullSize()
    {
        using var round = new RoundFixture();
        round.StartRound();
        var game = round.Game;
        var builder = new FrameBuilder(new AnyWidth());
        var player = round.Player.SceneObject.Position;
        game.PressAtWorld(new Vector2(player.X, player.Y));

        // A few drags and releases, each release making a new target inside a frame, as real play does.
        for (int fill = 0; fill < 3; fill++)
        {
            int held = 0;
            for (int f = 0; f < 20; f++)
            {
                game.Frame();
                held += AssertSetUp(builder.Build(game.Runtime), round.World.CurrentColor).Players;
            }
            game.Release();
            int released = 0;
            for (int f = 0; f < 3; f++)
            {
                game.Frame();
                released += AssertSetUp(builder.Build(game.Runtime), round.World.CurrentColor).Targets;
            }
            // Checks on pictures that were never drawn would pass whatever the game did.
            Assert.True(held > 0, $"no player circle was drawn during drag {fill + 1}");
            Assert.True(released > 0, $"no target circle was drawn after release {fill + 1}");
            var at = round.Player.SceneObject.Position;
            game.PressAtWorld(new Vector2(at.X, at.Y));
        }
    }

    /// <returns>How many target and player circles the frame draws.</returns>
    private static (int Targets, int Players) AssertSetUp(Frame frame, Engine.Core.Color targetColor)
    {
        int targets = 0, players = 0;
        foreach (var sprite in frame.OverlaySprites)
        {
            if (sprite.Sprite?.Path == "Art/target_circle")
            {
                targets++;
                Assert.Equal(targetColor, sprite.Color);
            }
            // A fresh player circle grows from nothing; a whole-unit ring would be its template's scale.
            if (sprite.Sprite?.Path == "Art/player_circle")
            {
                players++;
                Assert.True(sprite.Size.X < frame.PixelsPerUnit * 0.9f, $"a player circle {sprite.Size.X / frame.PixelsPerUnit:0.00} units wide");
            }
        }
        return (targets, players);
    }
}
