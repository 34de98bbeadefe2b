using Glimmer.Desktop.Audio;
using Glimmer.Desktop.CommandLine;
using Glimmer.Desktop.Input;
using Glimmer.Desktop.Platform.Linux;
using Glimmer.Desktop.Platform;
using Glimmer.Desktop.Rendering;
using Glimmer.Desktop.Window;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Randomness;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Resources;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Glimmer.Desktop;

/// <summary>
/// Runs a game in a raylib window: feeds the pointer, steps the runtime once per displayed frame, draws it, and
/// handles the host's own keys (see DesktopInput). Raylib is used from the calling thread only.
/// </summary>
public static class DesktopHost
{
    public const string Title = "Glimmer";

    /// <summary>Frames per second while the window is unfocused or minimised.</summary>
    public const int IdleFrameRate = 5;

    public const string ScreenshotSaved = "Screenshot saved";
    public const string ScreenshotNotSaved = "The screenshot could not be saved";
    /// <summary>What the window says when the system has no browser to open a page with; the page's address follows.</summary>
    public const string PageNotOpened = "No web browser could be opened. The page is at:\n";
    private const float ScreenshotNoticeSeconds = 2f;
    // Long enough to read an address and write it down.
    private const float PageNoticeSeconds = 10f;

    /// <summary>
    /// Opens the window, lets <paramref name="register"/> add scenes, starts scene <paramref name="startScene"/>
    /// (an empty scene if it was not registered) and runs until the window closes or the run time is up.
    /// </summary>
    public static int Run(DesktopOptions options, Action<GameRuntime> register, int startScene)
    {
        // Without its assets the game is an incomplete install, not a game with some art missing.
        if (AssetsLocator.Find(AppContext.BaseDirectory) is not { } assets)
        {
            Console.Error.WriteLine($"glimmer: no assets folder in {Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)}: the game's files are incomplete; install it again");
            return ExitCodes.MissingAssets;
        }
        if (AssetsLocator.IsEmpty(assets))
        {
            GameConsole.Warn($"the assets folder {assets} is empty: the game's files are incomplete; install it again");
            return ExitCodes.MissingAssets;
        }
        // The sound card opens while the host gets ready for the window.
        var audioOpening = options.Mute ? null : AudioOpening.Start(options.Verbose);
        // The connection stays open across InitWindow: an X server whose last client leaves resets itself, and a
        // window opened during that reset fails.
        using var x11 = OperatingSystem.IsLinux() ? X11Pointer.TryOpen() : null;
        if (!HasDisplay(x11 != null, out var why))
        {
            audioOpening?.Finish()?.Dispose();
            GameConsole.Warn($"no display: {why}");
            return ExitCodes.NoDisplay;
        }

        // Every path is absolute before any other thread starts, so none depends on the working directory.
        options = options with
        {
            DataDirectory = Path.GetFullPath(options.DataDirectory ?? FilePreferenceStore.GetDefaultDirectory()),
            ScreenshotPath = options.ScreenshotPath is { } shot ? Path.GetFullPath(shot) : null,
        };
        var dataDirectory = options.DataDirectory;
        var warmUp = StartupWarmUp.Start(register, startScene, new ScreenSize(options.Width, options.Height), assets);
        // Reading the progress and the settings needs no window, so they are read while the window opens.
        FilePreferenceStore? opened = null;
        RunMarker? marked = null;
        SettingsFile? settingsRead = null;
        var startedUtc = DateTime.UtcNow;
        var reading = new Thread(() =>
        {
            opened = FilePreferenceStore.Open(dataDirectory, GameConsole.Warn);
            // Only the copy that holds the folder can tell how the last run in it ended.
            if (opened.SavesHere) marked = RunMarker.Begin(dataDirectory, UnfinishedRun.Marker(options, startedUtc));
            settingsRead = SettingsFile.Open(dataDirectory, GameConsole.Warn, saveInBackground: true);
        })
        {
            IsBackground = true,
            Name = "preferences",
        };
        reading.Start();
        var savedWindow = WindowSettings.Load(dataDirectory);
        var (width, height) = WindowTracker.OpeningSize(options, savedWindow);
        var threads = RasterizerThreads.Choose(width, height, WindowTracker.OpensFillingScreen(options, savedWindow));
        if (options.Verbose && threads != null) GameConsole.Report(threads);
        var audio = audioOpening?.Finish();
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // The real first frame draws the pictures the warm-up's did: they decode while the window opens.
        var pictures = PicturePrefetch.Start(warmUp.TakeFrame);
        // Opening the window is native work on this thread: meanwhile the runtime compiles what the last start
        // compiled after this point.
        StartupProfile.Start();
        WindowOpening.InitWindow(width, height, Title);
        reading.Join();
        using var preferences = opened!;
        using var runMarker = marked;
        using var settingsFile = settingsRead!;
        if (runMarker?.Unfinished is { } unfinished) GameConsole.Warn(UnfinishedRun.Report(dataDirectory, unfinished, DateTime.UtcNow));
        // A copy whose folder another copy holds writes none of its files there.
        ISettingsStore settings = preferences.SavesHere ? settingsFile : new UnsavedSettings(settingsFile, FilePreferenceStore.HeldElsewhereProblem);
        if (!Raylib.IsWindowReady())
        {
            audio?.Dispose();
            pictures.Dispose();
            GameConsole.Warn("no display: the window could not be opened");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        var window = new WindowTracker(options, savedWindow);

        if (!options.Mute && audio == null) GameConsole.Warn("no sound device; playing silently");
        SetWindowIcon(Path.Combine(assets, "Art", "icon.png"));
        // The game's own folder is the one holding its assets: only pages in there may be opened besides web pages.
        var gameFolder = Path.GetDirectoryName(Path.GetFullPath(assets).TrimEnd(Path.DirectorySeparatorChar))!;
        var platform = new DesktopPlatform(new WebPageOpener(gameFolder, options.Verbose ? GameConsole.Warn : null).Open);
        var services = new RuntimeServices(
            new ResourceLibrary(assets, options.Verbose ? GameConsole.Warn : null),
            preferences,
            options.Seed is ulong seed ? new SeededRandom(seed) : SeededRandom.FromTime(),
            (IAudioDevice?)audio ?? new NullAudioDevice(),
            platform)
        {
            Settings = settings,
            StartedMuted = options.Mute,
        };
        var runtime = new GameRuntime(services, CurrentScreen());
        var renderer = new RaylibRenderer(assets);
        try
        {
            warmUp.Join();
            renderer.Prefetch(pictures);
            runtime.RegisterScene(startScene, EmptyScene);
            register(runtime);
            runtime.LoadScene(startScene);
            // A session that ends (logout, shutdown) asks with SIGTERM, a terminal with Ctrl+C: the game closes as if
            // its window were closed, so the last changes are saved and the run ends cleanly.
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Close);
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Close);
            void Close(PosixSignalContext context)
            {
                context.Cancel = true;
                platform.Quit();
            }
            int exit = Loop(options, runtime, renderer, platform, window, dataDirectory, x11);
            runtime.Shutdown();
            return exit;
        }
        catch (Exception e)
        {
            // A crash is never silent: keep what progress there is, leave a report, say where, exit non-zero.
            string progress = !preferences.HasUnsavedChanges ? "nothing unsaved"
                : preferences.TrySave() ? "saved" : $"not saved ({preferences.SaveProblem})";
            var report = CrashReport.Write(dataDirectory, e, options, progress, DateTime.UtcNow);
            GameConsole.Warn(CrashReport.ConsoleLine(e, report));
            return ExitCodes.Crashed;
        }
        finally
        {
            preferences.TrySave();
            settings.Save();
            if (preferences.SavesHere && window.Current().Save(dataDirectory) is string problem && options.Verbose) GameConsole.Warn(problem);
            renderer.Dispose();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(DesktopOptions options, GameRuntime runtime, RaylibRenderer renderer, DesktopPlatform platform, WindowTracker window, string dataDirectory,
        X11Pointer? x11)
    {
        var builder = new FrameBuilder(renderer.Measurer);
        var input = new DesktopInput(x11);
        var clock = new RunClock(options, Raylib.GetFrameTime, Raylib.GetTime);
        bool firstFramePresented = false;
        using var stats = new FrameStats();
        bool saved = true;
        int frameRate = 0;
        double lastFrameAt = Raylib.GetTime();
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            var screen = CurrentScreen();
            if (screen != runtime.Screen) runtime.Screen = screen;
            // A fixed-step run's pictures must not depend on how slowly its frames came.
            double now = Raylib.GetTime();
            bool stalled = !clock.StepsFixed && now - lastFrameAt > DesktopInput.StallSeconds;
            lastFrameAt = now;
            bool screenshotKey = input.Feed(runtime, screen, stalled);

            float step = clock.NextStep();
            // Nobody saw a stalled frame, so nothing moves in it.
            runtime.RunFrame(stalled ? 0f : step);
            input.ApplyCursor(runtime, platform);
            DesktopInput.ApplyRumble(runtime);
            // A window nobody looks at still idles, but slowly, so it costs almost nothing.
            int wanted = options.Uncapped ? 0 : runtime.Window.Away ? IdleFrameRate : runtime.TargetFrameRate;
            if (wanted != frameRate) Raylib.SetTargetFPS(frameRate = wanted);
            var frame = builder.Build(runtime);

            bool timeUp = options.ExitAfter is float limit && clock.Reached(limit);

            Raylib.BeginDrawing();
            renderer.Draw(frame);
            string? shotPath = timeUp ? options.ScreenshotPath : screenshotKey ? ScreenshotName(dataDirectory) : null;
            bool shotSaved = shotPath == null || SaveScreenshot(shotPath);
            if (timeUp) saved = shotSaved;
            if (screenshotKey && !timeUp) runtime.Notice.Show(shotSaved ? ScreenshotSaved : ScreenshotNotSaved, ScreenshotNoticeSeconds);
            if (platform.TakeUnopenedPage() is { } page) runtime.Notice.Show(PageNotOpened + page, PageNoticeSeconds);
            // raylib's own F12 picture fails by design (see WindowOpening): its three warnings are not news. raylib
            // reads the key inside EndDrawing, a frame before the game sees it, so every EndDrawing is kept quiet.
            if (!options.Verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.EndDrawing();
            if (!options.Verbose) Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!firstFramePresented)
            {
                firstFramePresented = true;
                StartupProfile.Stop();
                // What start-up freed has gone back to the system; from here on freed native memory is kept.
                NativeHeap.KeepFreedBlocks();
                if (options.Verbose) GameConsole.Report(FormattableString.Invariant($"first frame presented {StartupMilliseconds():0} ms after start"));
            }

            stats.FramePresented();
            window.FramePresented();
            if (timeUp) break;
        }
        if (options.Verbose) GameConsole.Report(stats.Summary());
        if (options.Verbose) GameConsole.Report($"present: {renderer.Present}");
        return !saved ? ExitCodes.Failure : ExitCodes.Ok;
    }

    private static double StartupMilliseconds()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Our icon on the window and in the task bar; without the file the system's default stays.</summary>
    private static void SetWindowIcon(string path)
    {
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(icon)) Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private static ScreenSize CurrentScreen() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private static void EmptyScene(Scene scene) => scene.CreateObject("Main Camera").AddComponent<Camera>();

    private static string ScreenshotName(string dataDirectory) =>
        Path.Combine(dataDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");

    /// <summary>Reads back what has been drawn so far this frame and writes it as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var problem = ScreenshotFile.TrySave(image, path);
        Raylib.UnloadImage(image);
        if (problem == null) GameConsole.Report($"saved {path}");
        else GameConsole.Warn($"cannot save screenshot {path}: {problem}");
        return problem == null;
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
