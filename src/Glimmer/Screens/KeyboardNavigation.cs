using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Screens;

/// <summary>
/// The keys and pad buttons of the game scene, asking the router about the screen that has the focus. Back (Esc,
/// the pad's east button) never quits: it pauses or resumes a round, leaves the tutorial for the title and the
/// other screens as their Back does. The pad's Start pauses or resumes a round, the tutorial's too. Confirm (Enter,
/// Space, the south button) presses the screen's main button (Play on the title).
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
        else if (actions.WasTriggered(MenuAction.Confirm)) Screens.PressMain();
    }
}
