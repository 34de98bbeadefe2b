/*
 * Pins down when creation, start and frame handlers run for objects built with the scene, made
 * during a frame, inactive or disabled. Most tests let probes write to one list and compare the
 * whole list after a known number of frames, so an extra, missing or misplaced call fails. The
 * build delegate sets up objects and handlers, and the harness then drives the frames.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneBuildRunsEveryCreationHandlerThenStartsBeforeTheFirstFrameInCreationOrder()
    {
        var log = new List<string>();
        SceneObject? seenByA = null;
        using var game = EngineHarness.ForScene(scene =>
        {
            // The log and the handler are set after AddComponent and still catch the creation
            // call, because creation handlers wait until the whole build delegate has run. That is
            // also why A can find B.
            var a = scene.CreateObject("A").AddComponent<Probe>();
            a.Log = log;
            a.OnCreated = p => seenByA = p.Scene.Find("B");
            scene.CreateObject("B").AddComponent<Probe>().Log = log;
        });

        Assert.NotNull(seenByA); // a sibling built later is already findable in a creation handler
        Assert.Equal(["create A", "create B"], log);
        game.Frame();
        Assert.Equal(["create A", "create B", "start A", "start B", "frame A", "frame B"], log);
    }

    [Fact]
    public void ObjectCreatedDuringAFrameRunsItsCreationHandlerAtOnceAndStartsOnTheNextFrame()
    {
        var log = new List<string>();
        using var game = EngineHarness.ForScene(scene =>
        {
            // The template's probe logs under the name Child, the last part of the template's
            // path.
            scene.Runtime.Templates.Register("Prefabs/Child", root => root.AddComponent<Probe>().Log = log);
            var spawner = scene.CreateObject("Spawner").AddComponent<Probe>();
            spawner.OnStarted = p => p.Scene.Instantiate("Prefabs/Child");
        });

        game.Frame();
        // The spawner's start handler made the child in this frame, so it has been created but has
        // neither started nor had a frame.
        Assert.Equal(["create Child"], log);
        game.Frame();
        Assert.Equal(["create Child", "start Child", "frame Child"], log);
    }

    /// <summary>
    /// The points within a frame from which the theory below adds components; each must give the
    /// same result.
    /// </summary>
    public enum AddedBy { ClickHandler, StartHandler, FrameHandler, SequenceStep }

    [Theory]
    [InlineData(AddedBy.ClickHandler)]
    [InlineData(AddedBy.StartHandler)]
    [InlineData(AddedBy.FrameHandler)]
    [InlineData(AddedBy.SequenceStep)]
    public void ComponentsAddedDuringAFrameJoinTheSceneAtItsEndAndStartOnTheNext(AddedBy source)
    {
        var log = new List<string>();
        ParticleEmitter? burst = null;
        SpriteRenderer? sprite = null;
        void AddLate(Scene scene)
        {
            // The frame handler calls this on every frame, so the guard keeps it to one late
            // object.
            if (burst != null) return;
            scene.Build(() =>
            {
                var late = scene.CreateObject("Late");
                late.AddComponent<Probe>().Log = log;
                sprite = late.AddComponent<SpriteRenderer>();
                burst = late.AddComponent<ParticleEmitter>();
                // With no looping and no steady rate, the burst at time 0 is the sole source of
                // particles, so Particles[0] is known to date from Play.
                burst.Looping = false;
                burst.RateOverTime = 0f;
                burst.SetBurst(0, new ParticleBurst(0f, 1f));
            });
            burst!.Play(false);
        }
        // Started from a start handler, this yields once, so the step runs from the sequence on a
        // later frame and not inside the start handler itself.
        static IEnumerator<Wait> AfterOneFrame(Action step)
        {
            yield return Wait.NextFrame;
            step();
        }

        using var game = EngineHarness.ForScene(scene =>
        {
            var host = scene.CreateObject("Host").AddComponent<Probe>();
            switch (source)
            {
                case AddedBy.ClickHandler:
                    var canvas = scene.CreateObject("Canvas");
                    canvas.AddComponent<Canvas>();
                    canvas.AddComponent<RectTransform>();
                    var buttonObject = scene.CreateObject("Add Button", canvas);
                    buttonObject.AddComponent<RectTransform>().Size = new Vector2(200, 100);
                    buttonObject.AddComponent<Button>().AddListener(() => AddLate(scene));
                    break;
                case AddedBy.StartHandler:
                    host.OnStarted = _ => AddLate(scene);
                    break;
                case AddedBy.FrameHandler:
                    host.OnFrame = _ => AddLate(scene);
                    break;
                case AddedBy.SequenceStep:
                    host.OnStarted = p => p.StartSequence(AfterOneFrame(() => AddLate(scene)));
                    break;
            }
        });

        // Both ways must stop at the frame that added the objects: one more would start Late and
        // age its particle, and the checks below would fail.
        if (source == AddedBy.ClickHandler) game.Tap("Add Button");
        else game.RunUntil(() => burst != null, maxSeconds: 1f);

        Assert.Equal(["create Late"], log);
        // The renderer is already listed for drawing, although its object has not started yet.
        Assert.Contains(sprite!, game.Scene.SpriteRenderers);
        // Age 0 shows that the emitter was not advanced in the frame that added it; after the next
        // frame the age is exactly one frame's time.
        Assert.Equal(0f, burst!.Particles[0].Age);

        game.Frame();
        Assert.Equal(["create Late", "start Late", "frame Late"], log);
        Assert.Equal(EngineHarness.FrameTime, burst.Particles[0].Age, 1e-6f);
    }

    [Fact]
    public void InactiveObjectsNeitherStartNorRunUntilActivated()
    {
        var log = new List<string>();
        SceneObject parent = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            parent = scene.CreateObject("Parent");
            scene.CreateObject("Child", parent).AddComponent<Probe>().Log = log;
            // Switching off the parent is enough to hold back the child. Its creation handler
            // still runs, as the log shows, and only start and frame handlers wait.
            parent.SetActive(false);
        });

        game.Frames(2);
        Assert.Equal(["create Child"], log);
        parent.SetActive(true);
        game.Frame();
        Assert.Equal(["create Child", "start Child", "frame Child"], log);
    }

    [Fact]
    public void DisabledComponentSkipsItsFrameHandler()
    {
        Probe probe = null!;
        int frames = 0;
        using var game = EngineHarness.ForScene(scene =>
        {
            probe = scene.CreateObject("P").AddComponent<Probe>();
            probe.OnFrame = _ => frames++;
        });
        game.Frame();
        // The one frame before this counts 1, and the three after it must add nothing.
        probe.Enabled = false;
        game.Frames(3);
        Assert.Equal(1, frames);
    }
}
