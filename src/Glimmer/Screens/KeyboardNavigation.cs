using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Screens;

/// <summary>
/// Back (Esc, the pad's east button) and the pad's Start in the game scene, asking the router about the screen that
/// has the focus. Back never quits: it pauses or resumes a round, leaves How to Play for the title and the other
/// screens as their Back does. Start pauses or resumes a round, How to Play's too. The other menu keys move the focus ring (see UiFocus), which starts on each
/// screen's main button (Play on the title); Confirm (Enter, Space, the south button) presses the button it is on.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public ScreenRouter Screens = null!;
    public PauseController Pause = null!;

    protected override void OnUpdate()
    {
        var actions = Runtime.Actions;
        if (actions.WasTriggered(MenuAction.Back)) Screens.Back();
        else if (actions.WasTriggered(MenuAction.Pause) && Screens.RoundOn) Pause.Toggle();
    }
}
