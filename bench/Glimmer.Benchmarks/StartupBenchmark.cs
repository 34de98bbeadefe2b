using BenchmarkDotNet.Attributes;
using Glimmer.Engine.Rendering;
using Glimmer.Testing;

namespace Glimmer.Benchmarks;

/// <summary>
/// Our own share of start-up: registering the game, building the game scene with its templates and
/// resources, its first frame (every start handler) and the first draw list. The window and the GPU
/// upload of textures come on top and are measured by the host with --verbose.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmark
{
    [Benchmark]
    public Frame GameSceneToFirstFrame()
    {
        using var game = GameHarness.ForGameScene();
        game.Frame();
        return new FrameBuilder(new FixedWidthText()).Build(game.Runtime);
    }
}
