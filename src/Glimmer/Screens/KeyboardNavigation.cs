using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Screens;

/// <summary>
/// Back (Esc, the pad's east button) and the pad's Start in the game scene, asking the router about the screen that
/// has the focus. Back never quits: it pauses or resumes a round, and leaves the other screens as their Back does.
/// Start pauses or resumes a round. The other menu keys move the focus ring (see UiFocus), which starts on each
/// screen's main button (Play on the title); Confirm (Enter, Space, the south button) presses the button it is on.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public ScreenRouter Screens = null!;

    protected override void OnUpdate()
    {
        var actions = Runtime.Actions;
        if (actions.WasTriggered(MenuAction.Back)) Screens.Back();
        // In a round, Back is the pause and, on the overlay, the resume.
        else if (actions.WasTriggered(MenuAction.Pause) && Screens.RoundOn) Screens.Back();
    }
}
