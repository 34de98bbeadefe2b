/*
 * Checks the two halves of the light curve by value and by shape: Shade for light up to 1, with
 * its floor, and Tone for light above 1, which must flatten towards a ceiling.
 */
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class LightCurveTests
{
    /// <summary>
    /// The floor replaces darkness, and negative light counts as none: -3 gives the same 0.1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 0.1f)]
    [InlineData(1f, 0.1f, 1f)]
    [InlineData(0.5f, 0f, 0.5f)]
    [InlineData(-3f, 0.1f, 0.1f)]
    public void DarknessKeepsTheFloorAndFullLightIsUnchanged(float light, float floor, float expected) =>
        Assert.Equal(expected, LightCurve.Shade(light, floor), 5);

    [Fact]
    public void LightAboveOneBrightensSmoothlyAndNeverPastTheCeiling()
    {
        float previous = LightCurve.Tone(1f);
        float previousSlope = 1f;
        for (float light = 1.01f; light < 200f; light *= 1.01f)
        {
            float value = LightCurve.Tone(light);
            // Light grows by 1% a step, so the divisor is the width of the step just taken.
            float slope = (value - previous) / (light - light / 1.01f);
            Assert.True(value >= previous, $"falling at {light}");
            Assert.True(slope <= previousSlope + 1e-3f, $"the curve bends upwards at {light}");
            Assert.True(value <= LightCurve.Ceiling, $"past the ceiling at {light}");
            previous = value;
            previousSlope = slope;
        }
        // No kink where compression starts: just above 1 the slope is still about 1.
        Assert.Equal(1f, (LightCurve.Tone(1.001f) - 1f) / 0.001f, 1);
        Assert.True(LightCurve.Tone(4f) > 1.6f, "a strong light should still brighten art clearly");
    }
}
