/*
 * Makes one fill against a target at the origin and watches the "Fill Wave" object afterwards.
 * After a good fill its ring must start about as large as the target, then grow and turn fainter
 * until it is switched off; after a poor one it must stay off.
 */
using System.Numerics;
using Glimmer.Engine.Rendering;
using Glimmer.Game;

namespace Glimmer.Tests.Scoring;

/// <summary>A good fill sends a ring of light out from its target; a missed one does not.</summary>
public sealed class FillWaveTests
{
    [Theory]
    [InlineData(2f, 0f, true)]
    [InlineData(2.1f, 0.1f, true)]
    [InlineData(0.6f, 0f, false)]
    [InlineData(2f, 1.2f, false)]
    public void AGoodFillsRingLeavesTheTargetWidensAndFades(float playerScale, float distance, bool shows)
    {
        using var round = new ScoringRound();
        round.StartRound();
        var wave = round.Game.FindAnywhere("Fill Wave")!;
        var ring = wave.Require<SpriteRenderer>();

        round.FillAndSettle(playerScale, distance);

        Assert.Equal(shows, ring.Enabled);
        if (!shows) return;
        Assert.Equal(Vector3.Zero, wave.Position);
        Assert.NotNull(ring.Ring);
        float scale = wave.LocalScale.X, alpha = ring.Color.A;
        Assert.InRange(scale, 2f, 2.4f);
        round.Game.Run(0.2f);
        Assert.True(wave.LocalScale.X > scale && ring.Color.A < alpha, "the ring widens as it fades");
        // Together with the 0.2 seconds above, this runs past the ring's whole life.
        round.Game.Run(FillWaveLength);
        Assert.False(ring.Enabled);
    }

    private const float FillWaveLength = Glimmer.Presentation.FillWave.Seconds;
}
