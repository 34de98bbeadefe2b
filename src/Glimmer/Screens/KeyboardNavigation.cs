using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>
/// Back (Esc or the pad's east button) in the game scene, which never quits: it pauses or resumes a round, and
/// leaves the unlocks, about, options and end-of-round screens for the title. The pad's Start pauses or resumes.
/// The other menu keys move the focus ring (see UiFocus), whose main action on the title is Play.
/// </summary>
public sealed class KeyboardNavigation : Component
{
    public PauseController Pause = null!;
    public SceneObject GameOverCanvas = null!;
    public SceneObject UnlocksCanvas = null!;
    public SceneObject AboutCanvas = null!;
    public SceneObject OptionsCanvas = null!;
    private GameWorld gameWorld = null!;

    protected override void OnStart() => gameWorld = Find("Game World")!.Require<GameWorld>();

    protected override void OnUpdate()
    {
        var actions = Runtime.Actions;
        if (actions.WasTriggered(MenuAction.Back)) Back();
        else if (actions.WasTriggered(MenuAction.Pause) && (Pause.IsPaused || Pause.InRound)) Back();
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
