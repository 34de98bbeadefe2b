using BenchmarkDotNet.Attributes;
using Glimmer.Engine.Rendering;
using Glimmer.Screens;
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Benchmarks;

/// <summary>
/// A frame of the real game scene on its title screen, dry, in the meadow's rain and in the mountains' snow, the
/// weather already falling in its steady state. One operation is one frame, stepped and turned into a draw list.
/// </summary>
[MemoryDiagnoser]
public class WeatherBenchmark
{
    private GameHarness game = null!;
    private FrameBuilder builder = null!;

    [Params("dry", "rain", "snow")]
    public string Weather { get; set; } = "dry";

    /// <summary>Live drops or flakes after the warm-up, so the figures say how much weather they paid for.</summary>
    public int Particles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        GameState.EasterEggTriggered = Weather != "dry";
        game = GameHarness.ForGameScene(seedPreferences: prefs =>
            prefs.SetInt(UnlocksManager.SELECTED_BACKGROUND_KEY, Weather == "snow" ? UnlocksManager.SnowyEnvironmentIndex : 0));
        builder = new FrameBuilder(new FixedWidthText());
        for (int i = 0; i < 600; i++) Step();
        Particles = game.Get<ParticleEmitter>("Rain").ParticleCount + game.Get<ParticleEmitter>("Snow").ParticleCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        GameState.EasterEggTriggered = false;
    }

    [Benchmark]
    public Frame Step()
    {
        game.Frame(GameHarness.FrameTime);
        return builder.Build(game.Runtime);
    }
}
