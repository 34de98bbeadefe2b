using Glimmer.Engine.Core;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>
/// Pauses a round when the player turns away from the window (it loses focus or is minimised) or asks for it,
/// and shows the "Paused" overlay until a click on it or Esc resumes, or the player leaves the round for the title.
/// Whether a round is on, the router says; while one runs unpaused the keys steer the character, so the focus
/// ring waits for Tab.
/// </summary>
public sealed class PauseController : Component
{
    public ScreenRouter Screens = null!;
    private bool cursorWasVisible = true;
    private GameWorld gameWorld = null!;

    public bool IsPaused => Runtime.Paused;

    public bool InRound => Screens.RoundOn;

    protected override void OnStart() => gameWorld = Find("Game World")!.Require<GameWorld>();

    protected override void OnUpdate()
    {
        if (!IsPaused && InRound && Runtime.Window.Away) Pause();
        Runtime.Focus.Automatic = IsPaused || !InRound;
    }

    public void Pause()
    {
        if (IsPaused) return;
        Runtime.Paused = true;
        Screens.Show(ScreenNames.Paused);
        // The overlay's buttons take the keys from the next frame on.
        Runtime.Focus.Automatic = true;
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

    /// <summary>Ends the paused round at once and goes back to the title screen.</summary>
    public void LeaveRound()
    {
        Resume();
        gameWorld.LeaveRound();
    }
}
