namespace Glimmer.Engine.Input;

/// <summary>The keys the game answers to; the host's own keys (fullscreen, screenshot) never reach the engine.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
}

/// <summary>
/// Key presses as seen this frame. The host reports every press it read since the last frame, so a tap shorter
/// than a frame still counts once; a key held down does not repeat.
/// </summary>
public sealed class KeyboardInput
{
    private int pending;
    private int pressed;

    /// <summary>Reports a press of <paramref name="key"/> for the coming frame.</summary>
    public void Feed(Key key) => pending |= Bit(key);

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => (pressed & Bit(key)) != 0;

    /// <summary>Any of the game's keys went down since the previous frame.</summary>
    public bool AnyPressed => pressed != 0;

    internal void BeginFrame()
    {
        pressed = pending;
        pending = 0;
    }

    private static int Bit(Key key) => 1 << (int)key;
}
