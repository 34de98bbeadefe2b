using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Testing;

/// <summary>Counts vibrations and quits, tracks the cursor and fullscreen, and remembers the addresses the game asked to open.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public bool CursorVisible { get; set; } = true;
    public int Vibrations { get; private set; }
    public int Quits { get; private set; }
    public bool Fullscreen { get; set; }
    public List<string> OpenedAddresses { get; } = new();

    public void Vibrate() => Vibrations++;

    // Every address asked for: which ones the system opener accepts is the desktop's to decide and test.
    public void OpenWebPage(string address) => OpenedAddresses.Add(address);

    public void Quit() => Quits++;
}
