using Glimmer.Engine.Platform;

namespace Glimmer.Engine.Testing;

/// <summary>Counts vibrations, tracks the cursor and remembers the addresses the game tried to open.</summary>
public sealed class RecordingPlatform : IPlatform
{
    public bool CursorVisible { get; set; } = true;
    public int Vibrations { get; private set; }
    public List<string> OpenedAddresses { get; } = new();

    public void Vibrate() => Vibrations++;

    public void OpenWebPage(string address)
    {
        if (WebAddress.IsOpenable(address)) OpenedAddresses.Add(address);
    }
}
