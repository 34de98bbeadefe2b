using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Circles;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Benchmarks;

/// <summary>
/// The real game scene in a round: twenty fireflies, a target circle, the scene light dimming and the character
/// dragged with its circle growing, light rising and trail emitting. One operation is one frame.
/// <see cref="HeldDrag"/> is the steady state between events; <see cref="FillCycle"/> repeats press, one second
/// of drag and release, so it also pays for the fills (new circles, score labels, bursts) spread over its frames.
/// </summary>
[MemoryDiagnoser]
public class GameRoundBenchmark
{
    private const int CycleFrames = 90;
    private const int HoldFrames = 60;

    private GameHarness game = null!;
    private FrameBuilder builder = null!;
    private LightController light = null!;
    private Player player = null!;
    private GameWorld world = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        game = GameHarness.ForGameScene(seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));
        builder = new FrameBuilder(new FixedWidthText());
        game.Frame();
        light = game.Get<LightController>("SceneLight");
        player = game.Get<Player>("Player");
        game.Tap("Play Button");
        world = game.Get<GameWorld>("Game World");
        game.RunUntil(() => world.GameActive, 3f);
        // A bat would end the round; what is measured is the round itself.
        game.Get<Glimmer.Creatures.BatSpawner>("Bat Spawner").SetSpawnerActive(false);
        PressOnCharacter();
        for (int i = 0; i < 120; i++) HeldDrag();
    }

    /// <summary>The character's light: it rises for as long as the drag is held.</summary>
    public float PlayerLightIntensity => player.PlayerLight?.Intensity ?? 0f;

    [GlobalCleanup]
    public void Cleanup()
    {
        bool stillPlaying = world.GameActive && player.SceneObject.ActiveSelf;
        game.Dispose();
        if (!stillPlaying) throw new InvalidOperationException("The scripted round ended under the benchmark; its figures would be of the end screen.");
    }

    [Benchmark]
    public Frame HeldDrag()
    {
        // The script keeps the light alive, as good fills would, so the round never ends under the benchmark.
        light.Intensity = 1f;
        game.Frame(GameHarness.FrameTime);
        return builder.Build(game.Runtime);
    }

    [Benchmark]
    public Frame FillCycle()
    {
        int step = frame++ % CycleFrames;
        if (step == 0) PressOnCharacter();
        else if (step == HoldFrames) game.Release();
        return HeldDrag();
    }

    private void PressOnCharacter()
    {
        var at = player.SceneObject.Position;
        game.PressAtWorld(new Vector2(at.X, at.Y));
    }
}
