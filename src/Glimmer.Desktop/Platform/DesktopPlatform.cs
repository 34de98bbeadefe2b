using Glimmer.Engine.Platform;

namespace Glimmer.Desktop.Platform;

/// <summary>The desktop's device services. The host applies the cursor wish once per frame; there is no vibration motor.</summary>
public sealed class DesktopPlatform(WebPageOpener opener) : IPlatform
{
    public bool CursorVisible { get; set; } = true;

    public void Vibrate() { }

    // The game goes on at once: the opener's outcome only reaches the --verbose log.
    public void OpenWebPage(string address) => _ = opener.Open(address);
}
