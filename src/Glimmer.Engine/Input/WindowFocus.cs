namespace Glimmer.Engine.Input;

/// <summary>Whether the player is looking at the game: the host reports the window's focus and minimised state.</summary>
public sealed class WindowFocus
{
    public bool Focused { get; set; } = true;
    public bool Minimised { get; set; }

    /// <summary>The player has turned to something else.</summary>
    public bool Away => !Focused || Minimised;
}
