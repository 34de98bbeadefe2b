using Glimmer.Engine.Core;
using Glimmer.Engine.Timing;
using Glimmer.Presentation;
using Glimmer.Creatures;
using Glimmer.Unlocks;

namespace Glimmer.Game;

/// <summary>The hub of the game scene: round lifecycle, screens, ambient fireflies.</summary>
public sealed partial class GameWorld : Component
{
    public UnlocksManager? UnlocksManager;
    public bool GameActive;
    public SceneObject? TargetCircle;
    public int Fireflies = 20;
    public Dictionary<int, Color> ProgressionColors = new();
    public Color CurrentColor = Color.White;

    private Sequence? multiplierSequence = null;
    private int score;
    private int scoreMultiplier = 1;
    private float minTargetCircleScale = 1.5f;
    private float maxTargetCircleScale = 2.5f;
    private int goodTutorialFills = 0;
    private int targetTutorialFills = 3;

    // Placeholder so the shared fields compile before the round logic lands.
    private object[] PlaceholderFieldUse() => [multiplierSequence!, minTargetCircleScale, maxTargetCircleScale, goodTutorialFills, targetTutorialFills];

    public void StartGame() { }
    public void TriggerTutorial() { }
    public void EndTutorial() { }
    public void ContinueRound() { }
    public void PlayAgain() { }
    public void ReturnToMenu() { }
    public void EndGameFromCollision() { }
}
