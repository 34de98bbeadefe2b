namespace Glimmer.Engine.Input;

/// <summary>
/// The menu actions asked for this frame, from the keyboard and the pad alike: Tab and Shift+Tab move the focus
/// in order; the arrows and the d-pad move it by direction; Enter, Space and the south button confirm; Esc and
/// the east button go back; Start pauses.
/// </summary>
public sealed class MenuActions
{
    private int triggered;

    /// <summary>The action was asked for since the previous frame.</summary>
    public bool WasTriggered(MenuAction action) => (triggered & Bit(action)) != 0;

    internal void BeginFrame(KeyboardInput keys, GamepadInput pad)
    {
        triggered = 0;
        if (keys.WasPressed(Key.Tab)) Set(keys.IsDown(Key.Shift) ? MenuAction.FocusPrevious : MenuAction.FocusNext);
        if (keys.WasPressed(Key.Up) || pad.WasPressed(PadButton.DPadUp)) Set(MenuAction.FocusUp);
        if (keys.WasPressed(Key.Down) || pad.WasPressed(PadButton.DPadDown)) Set(MenuAction.FocusDown);
        if (keys.WasPressed(Key.Left) || pad.WasPressed(PadButton.DPadLeft)) Set(MenuAction.FocusLeft);
        if (keys.WasPressed(Key.Right) || pad.WasPressed(PadButton.DPadRight)) Set(MenuAction.FocusRight);
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space) || pad.WasPressed(PadButton.South)) Set(MenuAction.Confirm);
        if (keys.WasPressed(Key.Escape) || pad.WasPressed(PadButton.East)) Set(MenuAction.Back);
        if (pad.WasPressed(PadButton.Start)) Set(MenuAction.Pause);
    }

    private void Set(MenuAction action) => triggered |= Bit(action);

    private static int Bit(MenuAction action) => 1 << (int)action;
}
