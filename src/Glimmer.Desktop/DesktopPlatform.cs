using Glimmer.Engine.Platform;

namespace Glimmer.Desktop;

/// <summary>
/// The desktop's device services. The cursor wish is applied by the host once per frame through
/// <see cref="CursorPolicy"/>; there is no vibration motor.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    public bool CursorVisible { get; set; } = true;

    public void Vibrate() { }

    public void OpenWebPage(string address) => WebPageOpener.Open(address);
}

/// <summary>
/// Decides when the real cursor may follow the game's wish. Hiding it while the button is held lost the
/// release when it happened outside the window, so a hide asked for during a press waits for the release;
/// showing is always at once.
/// </summary>
public sealed class CursorPolicy
{
    public bool Shown { get; private set; } = true;

    /// <summary>Whether the cursor should be shown this frame.</summary>
    public bool Update(bool wantVisible, bool buttonHeld)
    {
        if (wantVisible) Shown = true;
        else if (!buttonHeld) Shown = false;
        return Shown;
    }
}
