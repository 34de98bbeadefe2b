namespace Glimmer.Engine.Input;

/// <summary>The keys the game reacts to.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
}

/// <summary>
/// Key presses as seen this frame. The host reports each press once, from its queue of key events, so a tap
/// shorter than a frame still counts; keys are not frozen by a pause, so a key can end one.
/// </summary>
public sealed class KeyboardInput
{
    private int pending;
    private int current;

    /// <summary>Reports a press for the coming frame.</summary>
    public void Press(Key key) => pending |= Bit(key);

    public bool WasPressed(Key key) => (current & Bit(key)) != 0;

    internal void BeginFrame()
    {
        current = pending;
        pending = 0;
    }

    private static int Bit(Key key) => 1 << (int)key;
}
