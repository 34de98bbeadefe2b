using Glimmer.Engine.Platform;

namespace Glimmer.Desktop;

/// <summary>The desktop's device services. The host applies the cursor wish once per frame; there is no vibration motor.</summary>
public sealed class DesktopPlatform : IPlatform
{
    public bool CursorVisible { get; set; } = true;

    public void Vibrate() { }

    public void OpenWebPage(string address) => WebPageOpener.Open(address);
}
