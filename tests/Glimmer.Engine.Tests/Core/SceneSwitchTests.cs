/*
 * Checks that a scene change waits for the end of the frame, ends everything in the old scene and
 * builds the requested scene once. The Scenes helper sets up scene 0 from the test's delegate and
 * two small target scenes, and counts builds per index. The tests ask for a change from frame
 * handlers, sequences and destroy handlers, run frames, and then compare the counts, the probes'
 * log or the current index.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Engine.Tests.Rendering;
using Glimmer.Engine.Timing;

namespace Glimmer.Engine.Tests.Core;

public class SceneSwitchTests
{
    /// <summary>Scene 0 built by <paramref name="first"/>; scenes 1 and 2 hold one logging probe each. Counts every build.</summary>
    private static (EngineHarness Game, int[] Builds) Scenes(Action<Scene> first, List<string>? log = null)
    {
        var builds = new int[3];
        var game = EngineHarness.ForScene(scene =>
        {
            builds[0]++;
            first(scene);
        });
        for (int index = 1; index < builds.Length; index++)
        {
            // The loop's variable is shared by its lambdas, which run after the loop when index is
            // 3; the copy gives each scene its own number.
            int own = index;
            game.Runtime.RegisterScene(own, scene =>
            {
                builds[own]++;
                scene.CreateObject($"Scene {own}").AddComponent<Probe>().Log = log;
            });
        }
        return (game, builds);
    }

    /// <summary>
    /// Never ends by itself, so its step stops being called only if the runtime drops the sequence
    /// along with its scene.
    /// </summary>
    private static IEnumerator<Wait> Forever(Action step)
    {
        while (true)
        {
            step();
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> LoadAfter(float seconds, GameRuntime runtime, int index)
    {
        yield return Wait.ForSeconds(seconds);
        runtime.LoadScene(index);
    }

    [Fact]
    public void TheOldSceneEndsWholeAtTheEndOfTheFrameThatAskedAndTheNewOneStartsOnTheNext()
    {
        var log = new List<string>();
        int ticks = 0;
        Probe owner = null!;
        AudioSource music = null!;
        ParticleEmitter sparks = null!;
        var (game, builds) = Scenes(scene =>
        {
            owner = scene.CreateObject("Owner").AddComponent<Probe>();
            owner.Log = log;
            music = scene.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = new AudioClip("Audio/loop", "loop.wav", 1f);
            music.Loop = true;
            sparks = scene.CreateObject("Sparks").AddComponent<ParticleEmitter>();
            sparks.PlayOnStart = true;
            sparks.RateOverTime = 120f;
            var doomed = scene.CreateObject("Doomed");
            doomed.AddComponent<Probe>().Log = log;
            owner.OnStarted = p =>
            {
                music.Play();
                p.StartSequence(Forever(() => ticks++));
            };
            owner.OnFrame = p =>
            {
                // Lets two frames pass undisturbed, so music, particles and the sequence are all
                // running before the third frame asks for the change.
                if (p.Runtime.Clock.FrameCount < 3) return;
                // Doomed is destroyed in the very frame that ends its scene. It still gets its
                // frame call, and must log its destruction once and not again with the rest of the
                // scene.
                doomed.Destroy();
                p.Runtime.LoadScene(1);
            };
        }, log);
        using var _ = game;

        game.Frames(2);
        Assert.True(music.IsPlaying);
        log.Clear();
        int ticksBefore = ticks;
        game.Frame();

        Assert.Equal(1, game.Scene.Index);
        Assert.Equal(["frame Owner", "frame Doomed", "destroy Doomed", "destroy Owner", "create Scene 1"], log);
        // The sequence still takes its step in the frame that asked, and none after it.
        Assert.Equal(ticksBefore + 1, ticks);
        Assert.False(music.IsPlaying);
        // Sparks from the old scene must not reach the drawn frame either.
        Assert.Empty(new FrameBuilder(new HalfWidthText()).Build(game.Runtime).Particles);

        // An emitter that still ran would go on adding particles at 120 a second, so an unchanged
        // count over five frames shows that it stands still.
        int particles = sparks.ParticleCount;
        game.Frames(5);
        Assert.Equal(["frame Owner", "frame Doomed", "destroy Doomed", "destroy Owner", "create Scene 1", "start Scene 1",
            "frame Scene 1", "frame Scene 1", "frame Scene 1", "frame Scene 1", "frame Scene 1"], log);
        Assert.Equal(ticksBefore + 1, ticks);
        Assert.Equal(particles, sparks.ParticleCount);
        Assert.Equal([1, 1, 0], builds);
    }

    /// <summary>
    /// Each row holds a name for the failure message, what the asker does on every frame of scene
    /// 0, and the builds expected of scenes 0, 1 and 2.
    /// </summary>
    public static TheoryData<string, Action<Probe>, int[]> Requests => new()
    {
        { "the same scene twice in one frame", p => { p.Runtime.LoadScene(1); p.Runtime.LoadScene(1); }, [1, 1, 0] },
        { "two scenes in one frame: the last wins", p => { p.Runtime.LoadScene(1); p.Runtime.LoadScene(2); }, [1, 0, 1] },
        { "a fade asking on every frame through a new sequence", p => p.StartSequence(LoadAfter(0f, p.Runtime, 1)), [1, 1, 0] },
        { "the ending scene asking again as it is destroyed", p =>
            {
                p.Runtime.LoadScene(1);
                // This probe's destroy handler runs while the change is under way. Its request for
                // the same scene must not lead to a second build.
                p.SceneObject.AddComponent<Probe>().OnDestroyed = q => q.Runtime.LoadScene(1);
            }, [1, 1, 0] },
        { "the ending scene leaving an object behind as it is destroyed", p =>
            {
                p.Runtime.LoadScene(1);
                // An object created during the teardown must not disturb the change or cause
                // another build.
                p.SceneObject.AddComponent<Probe>().OnDestroyed = q => q.Scene.CreateObject("Smoke").AddComponent<Probe>();
            }, [1, 1, 0] },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void EveryRequestMadeWhileASceneRunsLoadsTheRequestedSceneOnce(string name, Action<Probe> askEveryFrame, int[] expectedBuilds)
    {
        var (game, builds) = Scenes(scene => scene.CreateObject("Asker").AddComponent<Probe>().OnFrame = askEveryFrame);
        using var _ = game;
        // Ten frames leave time for a leftover request to show up as a second build.
        game.Frames(10);
        Assert.True(expectedBuilds.SequenceEqual(builds), $"{name}: builds {string.Join(", ", builds)}");
    }

    [Fact]
    public void ASequenceStepLoadsAtTheEndOfTheFrameItRunsIn()
    {
        var (game, builds) = Scenes(scene =>
            scene.CreateObject("Asker").AddComponent<Probe>().OnStarted = p => p.StartSequence(LoadAfter(0.5f, p.Runtime, 2)));
        using var _ = game;
        // The wait begins in the first frame's start handler, so half a second of frames does not
        // complete it; the next frame does, and changes the scene at its end.
        game.Run(0.5f);
        Assert.Equal(0, game.Scene.Index);
        game.Frame();
        Assert.Equal(2, game.Scene.Index);
        // A further second shows that the request is not repeated.
        game.Run(1f);
        Assert.Equal([1, 0, 1], builds);
    }
}
