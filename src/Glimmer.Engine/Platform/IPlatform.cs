namespace Glimmer.Engine.Platform;

/// <summary>The device services the game asks for beyond drawing and sound.</summary>
public interface IPlatform
{
    bool CursorVisible { get; set; }
    void Vibrate();

    /// <summary>Asks the system to open a web page. Only http and https addresses are passed on.</summary>
    void OpenWebPage(string address);
}
