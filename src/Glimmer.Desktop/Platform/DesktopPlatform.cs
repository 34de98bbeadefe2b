using Glimmer.Engine.Platform;
using Raylib_cs;

namespace Glimmer.Desktop.Platform;

/// <summary>The desktop's device services. The host applies the cursor wish once per frame; there is no vibration motor.</summary>
public sealed class DesktopPlatform(WebPageOpener opener) : IPlatform
{
    public bool CursorVisible { get; set; } = true;

    public void Vibrate() { }

    // The game goes on at once: the opener's outcome only reaches the --verbose log.
    public void OpenWebPage(string address) => _ = opener.Open(address);

    /// <summary>Borderless fullscreen, the same state F11 toggles.</summary>
    public bool Fullscreen
    {
        get => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
        set
        {
            if (value != Fullscreen) Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Set by the game's Quit; the host's loop ends after the frame, then saves as on closing the window.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
