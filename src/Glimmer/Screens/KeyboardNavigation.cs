using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Screens;

/// <summary>
/// The keys and pad buttons of the game scene, asking the router about the screen that has the focus. Back (Esc,
/// the pad's east button) never quits: it pauses or resumes a round, and leaves the other screens as their Back
/// does. The pad's Start pauses or resumes a round. Confirm (Enter, Space, the south button) presses the
/// screen's main button (Play on the title).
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
        else if (actions.WasTriggered(MenuAction.Confirm)) Screens.PressMain();
    }
}
