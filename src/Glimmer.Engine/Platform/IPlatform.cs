namespace Glimmer.Engine.Platform;

/// <summary>The device services the game asks for beyond drawing and sound.</summary>
public interface IPlatform
{
    bool CursorVisible { get; set; }
    void Vibrate();

    /// <summary>Asks the system to open a web page. Only http and https addresses are passed on.</summary>
    void OpenWebPage(string address);

    /// <summary>Whether the game fills the screen; setting it is the same as the host's fullscreen key.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Asks the host to close the game after this frame, as closing its window does: everything is saved first.</summary>
    void Quit();
}
