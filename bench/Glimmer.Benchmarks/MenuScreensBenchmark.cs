using BenchmarkDotNet.Attributes;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Benchmarks;

/// <summary>
/// The real game scene on its menu screens. One operation is one frame, built as the renderer would get it.
/// <see cref="PageSlide"/> keeps the unlocks screen sliding towards the environment page (put back at the character
/// page when it arrives); <see cref="SliderSweep"/> keeps a progress slider moving with its sparks on the end-of-round
/// screen; <see cref="SteadyMenu"/> is the unlocks screen at rest. None should allocate.
/// </summary>
[MemoryDiagnoser]
public class MenuScreensBenchmark
{
    private GameHarness game = null!;
    private FrameBuilder builder = null!;
    private SceneObject content = null!;
    private SceneObject endScreen = null!;
    private Slider slider = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = GameHarness.ForGameScene(seedPreferences: prefs =>
        {
            prefs.SetInt(GameWorld.TUTORIAL_KEY, 0);
            prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, 100);
        });
        builder = new FrameBuilder(new FixedWidthText());
        game.Frame();
        var world = game.Get<GameWorld>("Game World");
        world.ShowUnlocksCanvas();
        game.Get<UnlocksManager>("Game World").ToggleUnlockState();
        content = game.FindAnywhere("Unlock Content")!;

        // The end-of-round screen over the unlocks screen: its indicator sweeps from 0 to 1.
        endScreen = game.FindAnywhere("Game Over Canvas")!;
        world.Score = 100;
        var indicator = game.FindAnywhere("Character Progress Indicator")!;
        indicator.Require<ProgressIndicator>().UpdateProgress();
        slider = indicator.FindChild("Slider")!.Require<Slider>();
        for (int i = 0; i < 120; i++) SliderSweep();
        for (int i = 0; i < 120; i++) PageSlide();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public Frame PageSlide()
    {
        endScreen.SetActive(false);
        if (content.LocalPosition.X < -790f) content.LocalPosition = content.LocalPosition with { X = 800f };
        return Step();
    }

    [Benchmark]
    public Frame SliderSweep()
    {
        // Sent back before it arrives, so the sparks never stop and restart: the sweep itself is measured.
        endScreen.SetActive(true);
        if (slider.Value > 0.9f) slider.Value = 0f;
        return Step();
    }

    [Benchmark]
    public Frame SteadyMenu()
    {
        endScreen.SetActive(false);
        content.LocalPosition = content.LocalPosition with { X = -800f };
        return Step();
    }

    private Frame Step()
    {
        game.Frame(GameHarness.FrameTime);
        return builder.Build(game.Runtime);
    }
}
