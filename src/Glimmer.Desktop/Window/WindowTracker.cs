using Glimmer.Desktop.CommandLine;
using Raylib_cs;

namespace Glimmer.Desktop.Window;

/// <summary>
/// Puts the window back as it was left, command-line options first, and follows how it is now, so that the next
/// start finds it again. Its size and place are sampled only while it is neither maximised nor fullscreen, so
/// leaving those states goes back to the window the player had.
/// </summary>
public sealed class WindowTracker
{
    private const int SampleEveryFrames = 30;

    private int width, height;
    private int? x, y;
    private bool maximised, fullscreen;
    private int frames;

    /// <summary>The size to open the window at: the command line's, else the remembered one, else the default.</summary>
    public static (int Width, int Height) OpeningSize(DesktopOptions options, WindowSettings? saved) =>
        options.SizeGiven || saved == null ? (options.Width, options.Height) : (saved.Width, saved.Height);

    /// <summary>Whether the window goes fullscreen or maximised once open, to a size not known before.</summary>
    public static bool OpensFillingScreen(DesktopOptions options, WindowSettings? saved) =>
        options.Fullscreen || (saved != null && !options.SizeGiven && (saved.Maximised || saved.Fullscreen));

    /// <summary>Applies the remembered place and state to the window just opened.</summary>
    public WindowTracker(DesktopOptions options, WindowSettings? saved)
    {
        bool remembered = saved != null && !options.SizeGiven;
        if (saved is { X: int sx, Y: int sy } && WindowSettings.IsOnScreen(sx, sy, Raylib.GetScreenWidth(), Monitors()))
            Raylib.SetWindowPosition(sx, sy);
        SampleBounds();
        if (remembered && saved!.Maximised) Raylib.MaximizeWindow();
        if (options.Fullscreen || (remembered && saved!.Fullscreen)) Raylib.ToggleBorderlessWindowed();
        maximised = remembered && saved!.Maximised;
        fullscreen = options.Fullscreen || (remembered && saved!.Fullscreen);
    }

    /// <summary>Called once per frame; looks at the window now and then.</summary>
    public void FramePresented()
    {
        if (++frames % SampleEveryFrames == 0) Sample();
    }

    /// <summary>How the window is now, for saving.</summary>
    public WindowSettings Current()
    {
        Sample();
        return new WindowSettings(width, height, x, y, maximised, fullscreen);
    }

    private void Sample()
    {
        fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        maximised = Raylib.IsWindowMaximized();
        if (!fullscreen && !maximised && !Raylib.IsWindowMinimized()) SampleBounds();
    }

    private void SampleBounds()
    {
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        var position = Raylib.GetWindowPosition();
        x = (int)position.X;
        y = (int)position.Y;
    }

    private static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }
}
