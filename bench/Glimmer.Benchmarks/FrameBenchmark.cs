using System.Numerics;
using BenchmarkDotNet.Attributes;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Engine.Timing;

namespace Glimmer.Benchmarks;

/// <summary>
/// One frame of a busy scene: 300 moving sprites, 25 point lights, 2 running emitters and 10 running
/// sequences, stepped by the runtime and turned into a draw list. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private EngineHarness game = null!;
    private FrameBuilder builder = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = EngineHarness.ForScene(BusyScene.Build);
        builder = new FrameBuilder(new FixedWidthText());
        // Past start handlers, first particle bursts and list growth: what is measured is the steady state.
        for (int i = 0; i < 600; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public Frame Step()
    {
        game.Frame(EngineHarness.FrameTime);
        return builder.Build(game.Runtime);
    }
}

internal static class BusyScene
{
    public static void Build(Scene scene) => Build(scene, sprites: 300, lights: 25, lightIntensity: 1f);

    public static void Build(Scene scene, int sprites, int lights, float lightIntensity)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5.625f;
        var global = scene.CreateObject("Scene Light").AddComponent<Light2D>();
        global.Kind = LightKind.Global;
        global.Intensity = 0.3f;

        var sprite = Sprite.Placeholder("Bench/Dot");
        for (int i = 0; i < sprites; i++)
        {
            var obj = scene.CreateObject("Mover " + i);
            // Rows of twenty, wrapping within the view, so every sprite is drawn however many there are.
            obj.LocalPosition = new Vector3(i % 20 - 10f, i / 20 % 15 - 7f, 0f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 7;
            renderer.Lighting = (SpriteLighting)(i % 3);
            obj.AddComponent<Mover>().Phase = i * 0.1f;
        }
        for (int i = 0; i < lights; i++)
        {
            var obj = scene.CreateObject("Light " + i);
            obj.LocalPosition = new Vector3(i % 5 * 4f - 8f, i / 5 % 5 * 2f - 4f, 0f);
            var light = obj.AddComponent<Light2D>();
            light.Range = 2f;
            light.Intensity = lightIntensity;
        }
        for (int i = 0; i < 2; i++)
        {
            var emitter = scene.CreateObject("Emitter " + i).AddComponent<ParticleEmitter>();
            emitter.PlayOnStart = true;
            emitter.RateOverTime = 60f;
            emitter.Trails = i == 1;
            emitter.MaterialColor = new Glimmer.Engine.Core.Color(2f, 1.5f, 1f);
        }
        var ticker = scene.CreateObject("Ticker").AddComponent<Ticker>();
        ticker.Sequences = 10;
    }
}

/// <summary>The small per-frame component: moves its object along a circle.</summary>
internal sealed class Mover : Component
{
    public float Phase { get; set; }

    protected override void OnUpdate()
    {
        float t = (float)Time.Time + Phase;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(p.X + MathF.Cos(t) * 0.01f, p.Y + MathF.Sin(t) * 0.01f, p.Z);
        SceneObject.LocalRotation = t * 20f;
    }
}

/// <summary>Starts sequences that never end: half wait a frame at a time, half wait fractions of a second.</summary>
internal sealed class Ticker : Component
{
    public int Sequences { get; set; }
    public long Steps { get; private set; }

    protected override void OnStart()
    {
        for (int i = 0; i < Sequences; i++) StartSequence(Loop(i % 2 == 0 ? 0f : 0.05f * i));
    }

    private IEnumerator<Wait> Loop(float seconds)
    {
        while (true)
        {
            Steps++;
            yield return seconds > 0 ? Wait.ForSeconds(seconds) : Wait.NextFrame;
        }
    }
}
