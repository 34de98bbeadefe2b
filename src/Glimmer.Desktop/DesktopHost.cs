using System.Numerics;
using System.Runtime.InteropServices;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Resources;
using Raylib_cs;

namespace Glimmer.Desktop;

/// <summary>
/// Frame pacing and garbage for <c>--verbose</c>: the first second is left out, so start-up work does not count.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 60;
    private int frames;
    private long startBytes;
    private long startTicks;

    public void FramePresented()
    {
        if (++frames != WarmUpFrames) return;
        startBytes = GC.GetAllocatedBytesForCurrentThread();
        startTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    public string Summary()
    {
        int measured = frames - WarmUpFrames;
        if (measured <= 0) return $"glimmer: {frames} frames";
        double ms = System.Diagnostics.Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds / measured;
        double bytes = (GC.GetAllocatedBytesForCurrentThread() - startBytes) / (double)measured;
        return FormattableString.Invariant($"glimmer: {frames} frames, {ms:0.00} ms and {bytes:0} B allocated per frame after the first {WarmUpFrames}");
    }
}

/// <summary>Exit codes of the executable.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failure = 1;
    public const int BadOption = 2;
    public const int NoDisplay = 3;
}

/// <summary>
/// Runs a game in a raylib window: feeds the pointer, steps the runtime once per displayed frame, draws it, and
/// handles the host's own keys (F11 or Alt+Enter fullscreen, F12 screenshot). Raylib is used from the calling thread only.
/// </summary>
public static class DesktopHost
{
    public const string Title = "Glimmer";

    /// <summary>
    /// Opens the window, lets <paramref name="register"/> add scenes, starts scene <paramref name="startScene"/>
    /// (an empty scene if it was not registered) and runs until the window closes or the run time is up.
    /// </summary>
    public static int Run(DesktopOptions options, Action<GameRuntime> register, int startScene)
    {
        // The connection stays open across InitWindow: an X server whose last client leaves resets itself, and a
        // window opened during that reset fails.
        using var x11 = OperatingSystem.IsLinux() ? X11Buttons.TryOpen() : null;
        if (!HasDisplay(x11 != null, out var why))
        {
            Console.Error.WriteLine($"glimmer: no display: {why}");
            return ExitCodes.NoDisplay;
        }

        var assetsRoot = AssetsLocator.Find(AppContext.BaseDirectory);
        var warmUp = StartupWarmUp.Start(register, startScene, new ScreenSize(options.Width, options.Height), assetsRoot);
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("glimmer: no display: the window could not be opened");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var audio = options.Mute ? null : RaylibAudioDevice.TryOpen(options.Verbose);
        if (!options.Mute && audio == null) Console.Error.WriteLine("glimmer: no sound device; playing silently");
        var dataDirectory = options.DataDirectory ?? FilePreferenceStore.GetDefaultDirectory();
        using var preferences = FilePreferenceStore.Open(dataDirectory);
        if (options.Verbose && preferences.LastLoadProblem != null) Console.Error.WriteLine($"glimmer: {preferences.LastLoadProblem}");
        var platform = new DesktopPlatform();
        var services = new RuntimeServices(
            new ResourceLibrary(assetsRoot),
            preferences,
            options.Seed is ulong seed ? new SeededRandom(seed) : SeededRandom.FromTime(),
            (IAudioDevice?)audio ?? new NullAudioDevice(),
            platform);
        var runtime = new GameRuntime(services, CurrentScreen());
        var renderer = new RaylibRenderer();
        try
        {
            warmUp.Join();
            runtime.RegisterScene(startScene, EmptyScene);
            register(runtime);
            runtime.LoadScene(startScene);
            Raylib.SetTargetFPS(options.Uncapped ? 0 : runtime.TargetFrameRate);
            return Loop(options, runtime, renderer, platform, dataDirectory, x11);
        }
        finally
        {
            if (preferences.HasUnsavedChanges) preferences.Save();
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(DesktopOptions options, GameRuntime runtime, RaylibRenderer renderer, DesktopPlatform platform, string dataDirectory,
        X11Buttons? x11)
    {
        var builder = new FrameBuilder(renderer.Measurer);
        bool cursorShown = true;
        double? startedAt = null;
        bool firstFramePresented = false;
        bool altLatched = false;
        var stats = new FrameStats();
        bool saved = true;
        while (!Raylib.WindowShouldClose())
        {
            bool screenshotKey = HandleKeys(ref altLatched);

            var screen = CurrentScreen();
            if (screen != runtime.Screen) runtime.Screen = screen;
            FeedPointer(runtime, screen, x11);
            bool show = platform.CursorVisible;
            if (show != cursorShown)
            {
                if (show) Raylib.ShowCursor();
                else Raylib.HideCursor();
                cursorShown = show;
            }

            runtime.RunFrame(Raylib.GetFrameTime());
            var frame = builder.Build(runtime);

            startedAt ??= Raylib.GetTime();
            bool timeUp = options.ExitAfter is float limit && Raylib.GetTime() - startedAt.Value >= limit;

            Raylib.BeginDrawing();
            renderer.Draw(frame);
            string? shotPath = timeUp ? options.ScreenshotPath : screenshotKey ? ScreenshotName(dataDirectory) : null;
            bool shotSaved = shotPath == null || SaveScreenshot(shotPath);
            if (timeUp) saved = shotSaved;
            Raylib.EndDrawing();
            if (!firstFramePresented)
            {
                firstFramePresented = true;
                if (options.Verbose) Console.WriteLine(FormattableString.Invariant($"glimmer: first frame presented {StartupMilliseconds():0} ms after start"));
            }

            stats.FramePresented();
            if (timeUp) break;
        }
        if (options.Verbose) Console.WriteLine(stats.Summary());
        return !saved ? ExitCodes.Failure : ExitCodes.Ok;
    }

    /// <summary>
    /// The host's own keys: F11 or Alt+Enter toggles fullscreen; returns whether F12 (screenshot) was pressed.
    /// Read from the queue of presses, so a tap shorter than a frame still counts; an Alt pressed in the previous
    /// frame still counts for an Enter that arrives with its release.
    /// </summary>
    private static bool HandleKeys(ref bool altLatched)
    {
        bool alt = altLatched || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        altLatched = false;
        bool screenshot = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    altLatched = true;
                    break;
                case KeyboardKey.F11:
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.F12:
                    screenshot = true;
                    break;
            }
        }
        return screenshot;
    }

    private static double StartupMilliseconds()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>The left mouse button, or the first touch, in engine screen pixels (origin bottom-left).</summary>
    private static void FeedPointer(GameRuntime runtime, ScreenSize screen, X11Buttons? x11)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = touching || (Raylib.IsMouseButtonDown(MouseButton.Left) && x11?.LeftButtonDown() != false);
        runtime.Input.Feed(held, ToEngineScreen(raw, screen.Height));
    }

    /// <summary>raylib counts pixels from the top-left going down; the engine from the bottom-left going up.</summary>
    public static Vector2 ToEngineScreen(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    private static ScreenSize CurrentScreen() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static void EmptyScene(Scene scene) => scene.CreateObject("Main Camera").AddComponent<Camera>();

    private static string ScreenshotName(string dataDirectory) =>
        Path.Combine(dataDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Reads back what has been drawn so far this frame and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path))
            {
                Console.WriteLine($"glimmer: saved {path}");
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"glimmer: cannot save screenshot {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Console.Error.WriteLine($"glimmer: cannot save screenshot {path}");
        return false;
    }

    /// <summary>On Linux the window needs an X server (raylib's build speaks X11, which Wayland desktops provide as XWayland).</summary>
    private static bool HasDisplay(bool xServerAnswers, out string why)
    {
        bool linux = OperatingSystem.IsLinux();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!HasDisplay(linux, display, Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"), out why)) return false;
        if (!linux || xServerAnswers) return true;
        why = $"cannot connect to the X server at DISPLAY={display}";
        return false;
    }

    public static bool HasDisplay(bool isLinux, string? display, string? waylandDisplay, out string why)
    {
        why = "";
        if (!isLinux || !string.IsNullOrEmpty(display)) return true;
        why = string.IsNullOrEmpty(waylandDisplay)
            ? "DISPLAY is not set (for a headless run use xvfb-run)"
            : "DISPLAY is not set; this build needs X11 (XWayland) even on a Wayland desktop";
        return false;
    }
}
