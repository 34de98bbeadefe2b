namespace Glimmer.Engine.Input;

/// <summary>What a player asks of a screen, whichever control they use; screens read these, never a raw key.</summary>
public enum MenuAction
{
    FocusNext,
    FocusPrevious,
    FocusUp,
    FocusDown,
    FocusLeft,
    FocusRight,
    Confirm,
    Back,
    Pause,
}
