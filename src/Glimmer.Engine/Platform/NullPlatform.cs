namespace Glimmer.Engine.Platform;

/// <summary>A platform that does nothing: no vibration motor, no browser, no window to fill the screen or close.</summary>
public sealed class NullPlatform : IPlatform
{
    public bool CursorVisible { get; set; } = true;
    public void Vibrate() { }
    public void OpenWebPage(string address) { }
    public bool Fullscreen { get; set; }
    public void Quit() { }
}
