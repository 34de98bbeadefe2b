using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Screens;

/// <summary>
/// The keys of the game scene, asking the router about the screen that has the focus. Esc goes back and never
/// quits: it pauses or resumes a round, and leaves the other screens as their Back does. Enter or Space presses
/// the screen's main button (Play on the title).
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public ScreenRouter Screens = null!;

    protected override void OnUpdate()
    {
        var keys = Runtime.Keyboard;
        if (keys.WasPressed(Key.Escape)) Screens.Back();
        else if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.Space)) Screens.PressMain();
    }
}
