/*
 * Times the mascot's sprite changes on the splash scene with reduced flashing off and on. The
 * setting is written before the slide, then the test steps frame by frame and records the clock at
 * each change.
 */
using Glimmer.Game;
using Glimmer.Screens;

namespace Glimmer.Tests.Screens;

[Collection(EasterEggCollection.Name)]
public sealed class SplashFlashingTests
{
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f * SplashController.SoftIdleSlowdown)]
    public void WithReducedFlashingTheMascotsIdleFlashingSlows(bool reduceFlashing, float secondsPerFlip)
    {
        using var splash = new SplashStage();
        new PlayerSettings(splash.Game.Runtime.Settings).ReduceFlashing = reduceFlashing;
        splash.Game.RunUntil(() => splash.Slid);
        // The mascot flips from the slide until the game scene replaces the splash, about four seconds later.
        double until = splash.Game.Runtime.Clock.Time + 3.5;
        var flips = new List<double>();
        var shown = splash.MascotSprite.Sprite;
        while (splash.Game.Runtime.Clock.Time < until)
        {
            splash.Game.Frame();
            if (splash.MascotSprite.Sprite == shown) continue;
            shown = splash.MascotSprite.Sprite;
            flips.Add(splash.Game.Runtime.Clock.Time);
        }
        Assert.True(flips.Count >= 2, $"the mascot flipped {flips.Count} times");
        // Measures from flip to flip because the loop can begin partway through an interval. A
        // flip is noticed only after a whole frame, hence the tolerance.
        Assert.Equal(secondsPerFlip, flips[1] - flips[0], 0.05);
    }
}
