using Glimmer.Engine.Core;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>
/// Pauses a round when the player turns away from the window (it loses focus or is minimised) or asks for it,
/// and shows the "Paused" overlay until a click on it or Esc resumes, or the player leaves the round for the title.
/// A round is on from the play button to the end of the round, the tutorial included; while one runs unpaused
/// the keys steer the character, so the focus ring waits for Tab.
/// </summary>
public sealed class PauseController : Component
{
    public SceneObject Overlay = null!;
    public SceneObject GameCanvas = null!;
    public SceneObject TutorialCanvas = null!;
    private bool cursorWasVisible = true;

    public bool IsPaused => Runtime.Paused;

    public bool InRound => GameCanvas.ActiveSelf || TutorialCanvas.ActiveSelf;

    private GameWorld gameWorld = null!;

    protected override void OnStart()
    {
        Overlay.SetActive(false);
        gameWorld = Find("Game World")!.Require<GameWorld>();
    }

    protected override void OnUpdate()
    {
        if (!IsPaused && InRound && Runtime.Window.Away) Pause();
        Runtime.Focus.Automatic = IsPaused || !InRound;
    }

    public void Pause()
    {
        if (IsPaused) return;
        Runtime.Paused = true;
        Overlay.SetActive(true);
        // A drag hides the cursor; the overlay needs it to be clicked.
        cursorWasVisible = Platform.CursorVisible;
        Platform.CursorVisible = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        Overlay.SetActive(false);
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
