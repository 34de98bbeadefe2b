using Glimmer.Engine.Platform;
using Raylib_cs;

namespace Glimmer.Desktop.Platform;

/// <summary>The desktop's device services. The host applies the cursor wish once per frame; there is no vibration motor.</summary>
public sealed class DesktopPlatform(Func<string, Task<bool>> openPage) : IPlatform
{
    private string? unopened;

    public bool CursorVisible { get; set; } = true;

    public void Vibrate() { }

    // The game goes on at once; a page that did not open is kept for the host to tell the player where it is.
    public void OpenWebPage(string address) =>
        openPage(address).ContinueWith(opening =>
        {
            if (!(opening.IsCompletedSuccessfully && opening.Result)) Volatile.Write(ref unopened, address);
        }, TaskScheduler.Default);

    /// <summary>The last page the system could not open since the previous call; null if none.</summary>
    public string? TakeUnopenedPage() => Interlocked.Exchange(ref unopened, null);

    /// <summary>Borderless fullscreen, the same state F11 toggles.</summary>
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        set
        {
            if (value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    private volatile bool quitRequested;

    /// <summary>Set by the game's Quit, or by a signal on another thread; the host's loop ends after the frame, then saves as on closing the window.</summary>
    public bool QuitRequested => quitRequested;

    public void Quit() => quitRequested = true;
}
