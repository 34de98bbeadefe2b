namespace Glimmer.Engine.Input;

/// <summary>
/// The keyboard as seen this frame: which keys went down and which are held. The host reports every press it
/// read since the last frame, so a tap shorter than a frame still counts once; a key held down does not repeat.
/// </summary>
public sealed class KeyboardInput
{
    private int pending;
    private int pressed;
    private int downNow;
    private int down;

    /// <summary>Reports a press of <paramref name="key"/> for the coming frame.</summary>
    public void Feed(Key key) => pending |= Bit(key);

    /// <summary>Reports whether <paramref name="key"/> is held; it stays so until reported otherwise. Going down counts as a press.</summary>
    public void SetDown(Key key, bool isDown)
    {
        if (isDown && (downNow & Bit(key)) == 0) pending |= Bit(key);
        downNow = isDown ? downNow | Bit(key) : downNow & ~Bit(key);
    }

    /// <summary>The key went down since the previous frame.</summary>
    public bool WasPressed(Key key) => (pressed & Bit(key)) != 0;

    /// <summary>The key is held this frame.</summary>
    public bool IsDown(Key key) => (down & Bit(key)) != 0;

    /// <summary>Any of the game's keys went down since the previous frame.</summary>
    public bool AnyPressed => pressed != 0;

    internal void BeginFrame()
    {
        pressed = pending;
        pending = 0;
        down = downNow;
    }

    private static int Bit(Key key) => 1 << (int)key;
}
