using Glimmer.Engine.Audio;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Screens;
using Glimmer.Testing;
using Glimmer.Tests.Screens;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

/// <summary>The game scene started with a given history, egg and environment, its weather in reach.</summary>
public sealed class WeatherStage : IDisposable
{
    public WeatherStage(bool egg = false, int rounds = 0, int environment = 0, bool sound = true, ScriptedRandom? random = null)
    {
        GameState.EasterEggTriggered = egg;
        Random = random ?? new ScriptedRandom();
        Game = GameHarness.ForGameScene(Random, prefs =>
        {
            prefs.SetInt(GameWorld.ROUND_NUMBER_KEY, rounds);
            prefs.SetInt(UnlocksManager.SELECTED_BACKGROUND_KEY, environment);
            prefs.SetInt(GameWorld.SOUND_EFFECTS_KEY, sound ? 1 : 0);
        });
        Game.Frame();
        Rain = Game.FindAnywhere("Rain")!.Require<ParticleEmitter>();
        Snow = Game.FindAnywhere("Snow")!.Require<ParticleEmitter>();
        Sound = Game.Get<AudioSource>("Game World");
        Background = Game.Get<SpriteRenderer>("Background");
    }

    public GameHarness Game { get; }
    public ScriptedRandom Random { get; }
    public ParticleEmitter Rain { get; }
    public ParticleEmitter Snow { get; }
    public AudioSource Sound { get; }
    public SpriteRenderer Background { get; }

    /// <summary>How often the weather asked for its one-in-nine draw.</summary>
    public int Draws => Random.IntRequests.Count(n => n == 9);

    public int RainLoopStarts => Game.Audio.Played.Count(p => p.Source == Sound && p.Clip.Path == RainManager.RainClipPath && !p.OneShot);

    /// <summary>Selects the environment as its tile on the unlocks screen does.</summary>
    public void Select(int environment) => Game.Get<UnlocksManager>("Game World").SelectBackground(environment);

    public void Dispose()
    {
        Game.Dispose();
        GameState.EasterEggTriggered = false;
    }
}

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

        Assert.Equal(0, run.Draws);
        Assert.Equal(UnlocksManager.EnvironmentRainPicturePaths[environment], run.Background.Sprite!.Path);
        Assert.Equal(snowy, run.Snow.IsPlaying);
        Assert.Equal(!snowy, run.Rain.IsPlaying);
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
        Assert.Equal(2, run.RainLoopStarts);
        Assert.Equal(UnlocksManager.EnvironmentRainPicturePaths[0], run.Background.Sprite!.Path);
    }

    [Fact]
    public void ADryRunChangesOnlyThePicture()
    {
        using var run = new WeatherStage(rounds: 3, random: new ScriptedRandom().QueueInts(8));
        int played = run.Game.Audio.Played.Count;

        for (int environment = 3; environment >= 0; environment--)
        {
            run.Select(environment);
            Assert.Equal(UnlocksManager.EnvironmentPicturePaths[environment], run.Background.Sprite!.Path);
            Assert.False(run.Rain.IsPlaying || run.Snow.IsPlaying);
        }
        Assert.Equal(1, run.Draws);
        Assert.Equal(played, run.Game.Audio.Played.Count);
        Assert.Equal(Ambience, run.Sound.Clip!.Path);
        Assert.True(run.Sound.IsPlaying);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(8, false)]
    public void OnceARoundHasEndedTheRunIsWetWhenTheOneInNineDrawIsBelowThree(int drawBelowNine, bool wet)
    {
        using var run = new WeatherStage(rounds: 1, random: new ScriptedRandom().QueueInts(drawBelowNine));
        run.Select(2);

        Assert.Equal(1, run.Draws);
        Assert.Equal(wet, run.Rain.IsPlaying);
    }

    [Fact]
    public void OverManySeededRunsAboutTwoInNineAreWet()
    {
        const int runs = 270;
        int wet = 0;
        for (ulong i = 1; i <= runs; i++)
        {
            // Seeds spread over the whole range: xorshift's first outputs from small neighbouring seeds are alike.
            using var run = new WeatherStage(rounds: 5, random: new ScriptedRandom(i * 0x9E3779B97F4A7C15UL));
            if (run.Rain.IsPlaying) wet++;
        }
        Assert.InRange(wet, 40, 80);
    }
}
