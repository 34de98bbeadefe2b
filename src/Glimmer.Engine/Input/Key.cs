namespace Glimmer.Engine.Input;

/// <summary>The keys the game answers to; the host's own keys (fullscreen, screenshot) never reach the engine.</summary>
public enum Key
{
    Space,
    Enter,
    Escape,
    Tab,
    Shift,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
}
