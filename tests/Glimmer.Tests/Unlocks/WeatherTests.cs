/*
 * Checks when a run is wet, and what wet and dry runs do to the picture, particles and sound. Each
 * test starts a WeatherStage with chosen egg, rounds, environment and random draws, then may
 * switch environments or sounds while it runs. The egg makes a run wet without a draw, a first run
 * without it is dry, and otherwise one draw from nine decides. That outcome holds for the whole
 * run: choosing another environment only changes how it looks and sounds.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Screens;
using Glimmer.Testing;
using Glimmer.Tests.Screens;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the egg
/// flag is static and parallel tests would change each other's weather.
/// </summary>
[Collection(EasterEggCollection.Name)]
public sealed class WeatherTests
{
    private const string Ambience = "Audio/night-ambience";

    [Fact]
    public void TheFirstRunWithoutTheEggIsDryWithoutADraw()
    {
        using var run = new WeatherStage(environment: 1);

        Assert.Equal(0, run.Draws);
        Assert.Equal(UnlocksManager.EnvironmentPicturePaths[1], run.Background.Sprite!.Path);
        Assert.False(run.Rain.IsPlaying || run.Snow.IsPlaying);
        Assert.Equal(Ambience, run.Sound.Clip!.Path);
        Assert.True(run.Sound.IsPlaying);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 0)]
    [InlineData(3, 7)]
    public void AfterTheEggEveryRunIsWetRainWithItsLoopOrSnowInSilenceOverTheWetPicture(int environment, int rounds)
    {
        using var run = new WeatherStage(egg: true, rounds: rounds, environment: environment);
        bool snowy = environment == UnlocksManager.SnowyEnvironmentIndex;

        // Holds for the cases with 4 and 7 rounds too, where a draw would be made if the egg were
        // not set.
        Assert.Equal(0, run.Draws);
        Assert.Equal(UnlocksManager.EnvironmentRainPicturePaths[environment], run.Background.Sprite!.Path);
        Assert.Equal(snowy, run.Snow.IsPlaying);
        Assert.Equal(!snowy, run.Rain.IsPlaying);
        // Only the stage's first frame has run, so a count this high means the emitter starts
        // already filled.
        Assert.True((snowy ? run.Snow : run.Rain).ParticleCount > 100, "the weather should already fill the view");
        Assert.Equal(!snowy, run.Sound.IsPlaying);
        if (!snowy)
        {
            Assert.Equal(RainManager.RainClipPath, run.Sound.Clip!.Path);
            Assert.Equal(RainManager.RainVolume, run.Sound.Volume);
        }
    }

    [Fact]
    public void AWetRunWithSoundsOffHasTheRainLoopSetButSilentUntilSoundsAreSwitchedOn()
    {
        using var run = new WeatherStage(egg: true, sound: false);

        Assert.True(run.Rain.IsPlaying);
        // Clip and volume are set although nothing plays, so that switching sounds on only has to
        // start the source.
        Assert.Equal(RainManager.RainClipPath, run.Sound.Clip!.Path);
        Assert.Equal(RainManager.RainVolume, run.Sound.Volume);
        Assert.False(run.Sound.IsPlaying);
        Assert.Equal(0, run.RainLoopStarts);

        run.Game.Tap("Options Button");
        run.Game.Tap("Sound Effects Button");
        Assert.Equal(1, run.RainLoopStarts);
    }

    [Fact]
    public void ChangingEnvironmentsInAWetRunSwapsRainAndSnowAtOnceAndRestartsTheRainLoop()
    {
        using var run = new WeatherStage(egg: true);
        Assert.Equal(1, run.RainLoopStarts);

        run.Select(3);
        // Zero particles in the same frame: the old weather is cleared, not left to fade out after
        // its emitter stops.
        Assert.Equal(0, run.Rain.ParticleCount);
        Assert.False(run.Rain.IsPlaying);
        Assert.True(run.Snow.IsPlaying);
        Assert.False(run.Sound.IsPlaying);
        Assert.Equal("Art/Environments/mountains_rain", run.Background.Sprite!.Path);

        run.Game.Frames(10);
        run.Select(0);
        Assert.Equal(0, run.Snow.ParticleCount);
        Assert.True(run.Rain.IsPlaying);
        Assert.True(run.Sound.IsPlaying);
        // The loop stopped for the snow and had to be started again, hence 2 and not 1.
        Assert.Equal(2, run.RainLoopStarts);
        Assert.Equal(UnlocksManager.EnvironmentRainPicturePaths[0], run.Background.Sprite!.Path);
    }

    [Fact]
    public void TheNightAmbienceStaysQuietlyUnderTheRainAndFollowsItOutAndBackIn()
    {
        using var run = new WeatherStage(egg: true);
        var underRain = run.Game.FindAnywhere("Rain Ambience")!.Require<AudioSource>();
        run.Game.Frame();
        Assert.True(underRain.IsPlaying);
        Assert.Equal(Ambience, underRain.Clip!.Path);
        Assert.True(underRain.Volume < run.Sound.Volume * 0.5f, $"under-rain ambience at {underRain.Volume}, rain at {run.Sound.Volume}");

        // The steps run in order on one stage and build on each other. The third leaves the
        // options open, so the fourth needs only the sound button.
        var steps = new (Action Change, bool Plays)[]
        {
            (() => run.Select(UnlocksManager.SnowyEnvironmentIndex), false),
            (() => run.Select(1), true),
            (() => { run.Game.Tap("Options Button"); run.Game.Tap("Sound Effects Button"); }, false),
            (() => run.Game.Tap("Sound Effects Button"), true),
        };
        foreach (var (change, plays) in steps)
        {
            change();
            run.Game.Frame();
            Assert.Equal(plays, underRain.IsPlaying);
            Assert.Equal(plays, run.Sound.IsPlaying);
        }
    }

    [Fact]
    public void ADryRunChangesOnlyThePicture()
    {
        // A draw of 8 makes the run dry, and three finished rounds make sure that the draw takes
        // place.
        using var run = new WeatherStage(rounds: 3, random: new ScriptedRandom().QueueInts(8));
        int played = run.Game.Audio.Played.Count;

        // Counts down from 3 because the stage starts in environment 0, so each selection is a
        // real change, the snowy place included.
        for (int environment = 3; environment >= 0; environment--)
        {
            run.Select(environment);
            Assert.Equal(UnlocksManager.EnvironmentPicturePaths[environment], run.Background.Sprite!.Path);
            Assert.False(run.Rain.IsPlaying || run.Snow.IsPlaying);
        }
        Assert.Equal(1, run.Draws);
        // The count was taken after the start, so an equal count means that no selection started
        // or restarted a sound.
        Assert.Equal(played, run.Game.Audio.Played.Count);
        Assert.Equal(Ambience, run.Sound.Clip!.Path);
        Assert.True(run.Sound.IsPlaying);
        Assert.False(run.Game.FindAnywhere("Rain Ambience")!.Require<AudioSource>().IsPlaying);
    }

    /// <summary>
    /// Draws 0 and 1 are wet, 2 and 8 are dry: the limit lies between 1 and 2, which gives two wet
    /// results in nine.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(8, false)]
    public void OnceARoundHasEndedTheRunIsWetWhenTheOneInNineDrawIsBelowThree(int drawBelowNine, bool wet)
    {
        using var run = new WeatherStage(rounds: 1, random: new ScriptedRandom().QueueInts(drawBelowNine));
        // A change of environment after the start must neither draw again nor alter the weather,
        // so one draw is still expected.
        run.Select(2);

        Assert.Equal(1, run.Draws);
        Assert.Equal(wet, run.Rain.IsPlaying);
    }

    [Fact]
    public void OverManySeededRunsAboutTwoInNineAreWet()
    {
        const int runs = 270;
        int wet = 0;
        // Starts at 1 because 0 would give a zero seed, and xorshift yields only zeros from a zero
        // state. The multiplication wraps at 64 bits, which spreads the seeds.
        for (ulong i = 1; i <= runs; i++)
        {
            // Seeds spread over the whole range: xorshift's first outputs from small neighbouring seeds are alike.
            using var run = new WeatherStage(rounds: 5, random: new ScriptedRandom(i * 0x9E3779B97F4A7C15UL));
            if (run.Rain.IsPlaying) wet++;
        }
        // The expected count is 270 × 2 / 9 = 60, with 20 allowed either way. The seeds are fixed,
        // so a failure points to changed odds or a changed order of draws, not to bad luck.
        Assert.InRange(wet, 40, 80);
    }
}
