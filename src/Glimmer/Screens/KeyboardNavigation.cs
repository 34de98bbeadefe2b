using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>
/// The keys and pad buttons of the game scene. Back (Esc, the pad's east button) never quits: it pauses or
/// resumes a round, and leaves the unlocks, about, options and end-of-round screens for the title. The pad's
/// Start pauses or resumes a round. Confirm (Enter, Space, the south button) on the title presses Play.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public PauseController Pause = null!;
    public SceneObject TitleCanvas = null!;
    public SceneObject GameOverCanvas = null!;
    public SceneObject UnlocksCanvas = null!;
    public SceneObject AboutCanvas = null!;
    public SceneObject OptionsCanvas = null!;
    public Button PlayButton = null!;
    private GameWorld gameWorld = null!;

    protected override void OnStart() => gameWorld = Find("Game World")!.Require<GameWorld>();

    protected override void OnUpdate()
    {
        var actions = Runtime.Actions;
        if (actions.WasTriggered(MenuAction.Back)) Back();
        else if (actions.WasTriggered(MenuAction.Pause)) TogglePause();
        else if (actions.WasTriggered(MenuAction.Confirm) && TitleCanvas.ActiveSelf) PlayButton.Activate();
    }

    private void TogglePause()
    {
        if (Pause.IsPaused) Pause.Resume();
        else if (Pause.InRound) Pause.Pause();
    }

    private void Back()
    {
        if (Pause.IsPaused) Pause.Resume();
        else if (Pause.InRound) Pause.Pause();
        else if (UnlocksCanvas.ActiveSelf) gameWorld.HideUnlocksCanvas();
        else if (AboutCanvas.ActiveSelf) gameWorld.HideAboutCanvas();
        else if (OptionsCanvas.ActiveSelf) gameWorld.HideOptionsCanvas();
        else if (GameOverCanvas.ActiveSelf) gameWorld.ReturnToMenu();
    }
}
