using Glimmer.Engine.Core;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using Glimmer.Creatures;
using Glimmer.Unlocks;

namespace Glimmer.Game;

/// <summary>The hub of the game scene: round lifecycle, screens, ambient fireflies.</summary>
public sealed partial class GameWorld : Component
{
    private CameraController cameraController = null!;
    private Glimmer.Player.Player player = null!;
    private LightController sceneLightController = null!;
    public UnlocksManager? UnlocksManager;
    private ScoreUIUpdater scoreUIUpdater = null!;
    private TextLabel scoreText = null!;
    private TextLabel multiplierText = null!;
    private SceneObject tutorialText = null!;
    private SceneObject tutorialButton = null!;
    public bool GameActive;
    public SceneObject? TargetCircle;
    private float minTargetCircleScale = 1.5f;
    private float maxTargetCircleScale = 2.5f;
    public int Fireflies = 20;
    private int scoreMultiplier = 1;
    private Sequence? multiplierSequence = null;
    private int score;
    private int goodTutorialFills = 0;
    private int targetTutorialFills = 3;
    private BatSpawner batSpawner = null!;
    public Dictionary<int, Color> ProgressionColors = new();
    public Color CurrentColor = Color.White;

    // Placeholder so the shared fields compile before the round logic lands.
    private object[] PlaceholderFieldUse() => [cameraController, player, sceneLightController, scoreUIUpdater, scoreText, multiplierText,
        tutorialText, tutorialButton, multiplierSequence!, minTargetCircleScale, maxTargetCircleScale, goodTutorialFills, targetTutorialFills, batSpawner];

    public void StartGame() { }
    public void TriggerTutorial() { }
    public void EndTutorial() { }
    public void ContinueRound() { }
    public void PlayAgain() { }
    public void ReturnToMenu() { }
    public void EndGameFromCollision() { }
}
