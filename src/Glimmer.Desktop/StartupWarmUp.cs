using System.Reflection;
using System.Runtime.CompilerServices;
using Glimmer.Desktop.Rendering;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Platform;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Resources;

namespace Glimmer.Desktop;

/// <summary>
/// Most of start-up is the first run of our code being compiled, while opening the window is native work on one
/// core. So a worker thread plays the first scene once, headless and thrown away, and compiles the renderer, while
/// the window opens: the real scene load and first frame then find their code compiled. It has its own resources,
/// preferences in memory and no sound or desktop, but it does touch process-wide statics (the game's links read at
/// registration, the particle emitters' seed counter): that is safe only because the host joins it before loading
/// the real scene, so no game code ever runs on two threads at once.
/// </summary>
public sealed class StartupWarmUp
{
    private readonly Thread thread;
    private Exception? problem;
    private Frame? frame;

    private StartupWarmUp(Action<GameRuntime> register, int startScene, ScreenSize screen, string assetsRoot)
    {
        thread = new Thread(() => Run(register, startScene, screen, assetsRoot)) { IsBackground = true, Name = "start-up warm-up" };
        thread.Start();
    }

    public static StartupWarmUp Start(Action<GameRuntime> register, int startScene, ScreenSize screen, string assetsRoot) =>
        new(register, startScene, screen, assetsRoot);

    /// <summary>Waits until the warm-up is over; the real scene may be loaded after this.</summary>
    public void Join() => thread.Join();

    /// <summary>The first scene's first frame as the warm-up drew it, once, after <see cref="Join"/>; null if it stopped before.</summary>
    public Frame? TakeFrame()
    {
        Join();
        return Interlocked.Exchange(ref frame, null);
    }

    /// <summary>What stopped the warm-up early, after <see cref="Join"/>; only time is lost, as the real run does the same work.</summary>
    public Exception? Problem
    {
        get
        {
            Join();
            return problem;
        }
    }

    private void Run(Action<GameRuntime> register, int startScene, ScreenSize screen, string assetsRoot)
    {
        try
        {
            var services = new RuntimeServices(new ResourceLibrary(assetsRoot), new MemoryPreferenceStore(), new SeededRandom(1),
                new NullAudioDevice(), new NullPlatform());
            var runtime = new GameRuntime(services, screen);
            register(runtime);
            runtime.LoadScene(startScene);
            runtime.RunFrame(1f / 60f);
            frame = new FrameBuilder(new EstimatedText()).Build(runtime);
            // The renderer cannot run without the window, but its code can be compiled ahead of its first frame.
            foreach (var type in typeof(RaylibRenderer).Assembly.GetTypes())
            {
                if (type.Namespace != typeof(RaylibRenderer).Namespace) continue;
                foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                    if (!method.IsAbstract && !method.ContainsGenericParameters) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }
        catch (Exception e)
        {
            problem = e;
        }
    }

    /// <summary>The warm-up must not touch raylib: text is measured by a rough rule instead.</summary>
    private sealed class EstimatedText : ITextMeasurer
    {
        public float Measure(string text, float size) => text.Length * size * 0.5f;
    }
}
