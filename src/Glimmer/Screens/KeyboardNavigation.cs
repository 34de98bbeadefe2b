using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Screens;

/// <summary>
/// Back (Esc or the pad's east button) in the game scene, asking the router about the screen that has the focus.
/// It never quits: it pauses or resumes a round, and leaves the other screens as their Back does. The pad's Start
/// pauses or resumes a round. The other menu keys move the focus ring (see UiFocus), which starts on each
/// screen's main button (Play on the title), and Enter or Space presses the button it is on.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public ScreenRouter Screens = null!;
    public PauseController Pause = null!;

    protected override void OnUpdate()
    {
        var actions = Runtime.Actions;
        if (actions.WasTriggered(MenuAction.Back)) Screens.Back();
        else if (actions.WasTriggered(MenuAction.Pause) && Pause.IsPaused) Pause.Resume();
        else if (actions.WasTriggered(MenuAction.Pause) && Pause.InRound) Pause.Pause();
    }
}
