using Glimmer.Engine.Core;

namespace Glimmer.Screens;

/// <summary>
/// Pauses a round when the player turns away from the window (it loses focus or is minimised) or asks for it,
/// and shows the "Paused" overlay until a click on it or Esc resumes. Whether a round is on, the router says.
/// </summary>
public sealed class PauseController : Component
{
    public ScreenRouter Screens = null!;
    private bool cursorWasVisible = true;

    public bool IsPaused => Runtime.Paused;

    public bool InRound => Screens.RoundOn;

    protected override void OnUpdate()
    {
        if (!IsPaused && InRound && Runtime.Window.Away) Pause();
    }

    public void Pause()
    {
        if (IsPaused) return;
        Runtime.Paused = true;
        Screens.Show(ScreenNames.Paused);
        // A drag hides the cursor; the overlay needs it to be clicked.
        cursorWasVisible = Platform.CursorVisible;
        Platform.CursorVisible = true;
    }

    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Screens.Hide(ScreenNames.Paused);
        Platform.CursorVisible = cursorWasVisible;
        Runtime.Paused = false;
    }
}
