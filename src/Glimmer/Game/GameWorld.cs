using System.Globalization;
using Glimmer.Circles;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Creatures;
using Glimmer.Presentation;
using Glimmer.Screens;
using Glimmer.Unlocks;

namespace Glimmer.Game;

/// <summary>
/// The hub of the game scene: wires the scene at start, runs the round from the play button to the
/// end-of-round screen, runs the tutorial and keeps the ambient fireflies.
/// <para>Its start handler looks every other component up by name, so it must be created after the
/// components whose start handlers have to run while all screens are still shown.</para>
/// </summary>
public sealed partial class GameWorld : Component
{
    /// <summary>The instructions of the tutorial, shown when it opens.</summary>
    public const string TutorialInstructions =
        "1.Drag the firefly towards the circle\n\n2.Release it when the two circles perfectly overlap!";

    /// <summary>The line under the instructions that says what the instructions leave out: the drag is also a timer.</summary>
    public const string TutorialHint = "Hold to grow the circle, let go to fill";

    /// <summary>The same line when a press starts the circle and the next one fills it.</summary>
    public const string HoldFreeTutorialHint = "Press to grow the circle, press again to fill";

    /// <summary>The label of the continue button on the end-of-round screen.</summary>
    public const string ContinueLabel = "<size=100%>Continue for Free!\n<size=70%> (adds a bonus multiplier!)";
    private const int MenuFireflies = 20;
    private const float CaughtSeconds = 2f;
    private const float EndLightIntensity = 0.25f;
    private const float EndLightSpeed = 0.25f;
    private const float RoundLightSpeed = 1f;

    private CameraController cameraController = null!;
    private Player player = null!;
    private LightController sceneLightController = null!;
    private float gameDimSpeed = 0.095f;
    public UnlocksManager? UnlocksManager;
    private ScoreUIUpdater scoreUIUpdater = null!;
    private ScreenRouter screens = null!;
    private SceneObject continueButton = null!;
    private TextLabel scoreText = null!;
    private TextLabel multiplierText = null!;
    private TextLabel endScoreText = null!;
    private TextLabel bestScoreText = null!;
    private SceneObject tutorialText = null!;
    private SceneObject tutorialButton = null!;
    private TextLabel tutorialHint = null!;
    private LightCard lightCard = null!;
    public bool GameActive;
    private PlayerSettings? settings;
    private PlayStatistics? statistics;

    /// <summary>What the player set up on the options screen, read from the settings file at each use.</summary>
    public PlayerSettings Settings => settings ??= new PlayerSettings(Runtime.Settings);

    /// <summary>The counters the statistics page shows beside the stored progress.</summary>
    public PlayStatistics Statistics => statistics ??= new PlayStatistics(Runtime.Settings);
    public SceneObject? TargetCircle;
    private float minTargetCircleScale = 1.5f;
    private float maxTargetCircleScale = 2.5f;
    public int Fireflies = 20;
    private readonly List<SceneObject> fireflies = new();
    private int scoreMultiplier = 1;
    private Sequence? multiplierSequence = null;
    private int score;
    private int organicScore;
    private int goodTutorialFills = 0;
    private int targetTutorialFills = 3;
    private BatSpawner batSpawner = null!;
    private bool continueEligible = true;
    public Dictionary<int, Color> ProgressionColors = new();
    public Color CurrentColor = Color.White;
    /// <summary>The score, the multiplier and the tutorial's text and buttons: no target is placed under them.</summary>
    public readonly CoveredAreas Hud = new();

    // The bat's delayed end of the round, while it is pending; a dark end in the meantime cancels it so
    // that the round's results are stored once.
    private Sequence? caughtSequence;

    // The opening zoom of a round, so that leaving the round during it stops the round from starting after all.
    private Sequence? roundStart;

    protected override void OnStart()
    {
        Runtime.TargetFrameRate = 60;
        // Multi-touch is off by nature: the pointer is only ever the first touch.

        cameraController = FindRequired("Main Camera").Require<CameraController>();

        ProgressionColors = new Dictionary<int, Color>
        {
            [1] = Color.FromBytes(211, 252, 126),
            [3] = Color.FromBytes(230, 156, 105),
            [5] = Color.FromBytes(246, 129, 135),
            [10] = Color.FromBytes(243, 137, 245),
        };
        CurrentColor = ProgressionColors[1];

        UnlocksManager = RequireComponent<UnlocksManager>();
        UnlocksManager.SetupUnlocks();

        scoreUIUpdater = FindRequired(ScreenNames.Game).Require<ScoreUIUpdater>();
        screens = FindRequired(ScreenRouter.ObjectName).Require<ScreenRouter>();
        continueButton = FindRequired("Continue Button");
        scoreText = FindRequired("Score Text").Require<TextLabel>();
        multiplierText = FindRequired("Multiplier Text").Require<TextLabel>();
        endScoreText = FindRequired("End Score Text").Require<TextLabel>();
        bestScoreText = FindRequired("Best Score Text").Require<TextLabel>();
        tutorialText = FindRequired("Tutorial Text");
        tutorialButton = FindRequired("Tutorial End Button");
        tutorialHint = FindRequired("Tutorial Hint Text").Require<TextLabel>();
        lightCard = FindRequired(ScreenNames.LightCard).Require<LightCard>();
        sceneLightController = FindRequired("SceneLight").Require<LightController>();
        player = SceneObject.FindChild("Player")!.Require<Player>();

        player.IdleMode = true;
        cameraController.FitBackgroundToDevice(FindRequired("Background"));

        screens.ShowOnly(ScreenNames.Title);

        SetFireflies(Fireflies);
        batSpawner = FindRequired("Bat Spawner").Require<BatSpawner>();

        // The stored volumes first, so the ambience starts at the player's level.
        Settings.Apply(Runtime);
        if (SoundEffectsEnabled) RequireComponent<AudioSource>().Play();
    }

    // The scene also unloads when the application closes, so the time played since the last round is kept.
    protected override void OnDestroy() => Statistics.Flush();

    protected override void OnUpdate()
    {
        if (GameActive) Statistics.AddPlayTime(Time.DeltaTime);
        if (!ShouldShowTutorial && GameActive && sceneLightController.Intensity > 0f)
        {
            sceneLightController.Intensity -= DimSpeed * Time.DeltaTime;
            return;
        }
        if (GameActive && sceneLightController.Intensity == 0f && !player.Dragging) EndGame(inTheDark: true);
    }

    /// <summary>The relaxed light dims at half the round's own pace.</summary>
    private float DimSpeed => Settings.RelaxedLight ? gameDimSpeed * 0.5f : gameDimSpeed;

    public void StartGame()
    {
        if (cameraController.Zooming) return;
        ResetRoundScore();
        screens.Switch(ScreenNames.Title, ScreenNames.Game);
        player.IdleMode = false;
        cameraController.SetTarget(player.SceneObject);
        roundStart = StartSequence(SelectLocaleAndStart());
        if (ShouldShowTutorial) StartTutorial();
    }

    public void EndGameFromCollision()
    {
        // A second bat reaching the hidden character must not end the round a second time.
        if (caughtSequence is { IsRunning: true }) return;
        batSpawner.SetSpawnerActive(false);
        caughtSequence = StartSequence(KillPlayerAndEndGame());
    }

    public void ContinueRound()
    {
        screens.Switch(ScreenNames.GameOver, ScreenNames.Game);
        organicScore = score;
        player.SceneObject.SetActive(true);
        sceneLightController.SetIntensity(1f, RoundLightSpeed);
        roundStart = StartSequence(SelectLocaleAndStart());
        continueEligible = false;
        IncreaseMultiplier(1);
    }

    public void PlayAgain()
    {
        ResetRoundScore();
        continueEligible = true;
        screens.Switch(ScreenNames.GameOver, ScreenNames.Game);
        player.SceneObject.SetActive(true);
        sceneLightController.SetIntensity(1f, RoundLightSpeed);
        roundStart = StartSequence(SelectLocaleAndStart());
    }

    public void ReturnToMenu()
    {
        player.SceneObject.SetActive(true);
        sceneLightController.SetIntensity(1f, RoundLightSpeed);
        player.IdleMode = true;
        cameraController.ZoomOut();
        screens.Switch(ScreenNames.GameOver, ScreenNames.Title);
        continueEligible = true;
        SetFireflies(MenuFireflies);
    }

    public void TriggerTutorial()
    {
        tutorialText.Require<TextLabel>().Text = TutorialInstructions;
        goodTutorialFills = 0;
        ShouldShowTutorial = true;
        StartGame();
    }

    public void EndTutorial()
    {
        player.FillStreak = 0;
        screens.Switch(ScreenNames.Tutorial, ScreenNames.Game);
        ShouldShowTutorial = false;
    }

    private void ResetRoundScore()
    {
        Score = 0;
        Multiplier = 1;
        multiplierText.Text = "x" + Multiplier.ToString(CultureInfo.InvariantCulture);
    }

    private void StartTutorial()
    {
        screens.Switch(ScreenNames.Game, ScreenNames.Tutorial);
        tutorialButton.SetActive(false);
        tutorialHint.Text = Settings.HoldFreeDrag ? HoldFreeTutorialHint : TutorialHint;
    }

    private IEnumerator<Wait> SelectLocaleAndStart()
    {
        cameraController.SetTarget(player.SceneObject);
        cameraController.ZoomIn();
        yield return Wait.ForSeconds(cameraController.ZoomTime);
        CreateTargetCircle();
        player.IdleMode = false;
        GameActive = true;
        batSpawner.SetSpawnerActive(true);
    }

    private IEnumerator<Wait> KillPlayerAndEndGame()
    {
        player.SceneObject.SetActive(false);
        yield return Wait.ForSeconds(CaughtSeconds);
        caughtSequence = null;
        EndGame(inTheDark: false);
    }

    private void EndGame(bool inTheDark)
    {
        StopSequence(caughtSequence);
        caughtSequence = null;

        StoreRoundResults();
        ClearRound();
        StartSequence(ShowEndGameUI(inTheDark));
        Platform.CursorVisible = true;
    }

    /// <summary>Leaves a round for the title at once, from the pause overlay: what it scored is stored as at its end.</summary>
    public void LeaveRound()
    {
        StopSequence(caughtSequence);
        caughtSequence = null;
        StopSequence(roundStart);
        if (GameActive && !ShouldShowTutorial) StoreRoundResults();
        ClearRound();
        screens.Hide(ScreenNames.Tutorial);
        ReturnToMenu();
        Platform.CursorVisible = true;
    }

    private void StoreRoundResults()
    {
        SaveScore();
        Statistics.RecordRoundEnd(Settings.RelaxedLight);
        Statistics.Flush();
    }

    /// <summary>Takes the round off the screen: its label, the character, the circles, the fireflies and the bats.</summary>
    private void ClearRound()
    {
        StopSequence(multiplierSequence);
        scoreUIUpdater.ResetMultiplier();

        screens.Hide(ScreenNames.Game);
        var character = player.SceneObject;
        character.SetActive(false);

        character.Position = new System.Numerics.Vector3(0f, 0f, character.Position.Z);
        if (player.PlayerLight != null) player.PlayerLight.Intensity = 0f;
        player.FillStreak = 0;
        player.Dragging = false;
        // A drag cut short by a bat never sees its release, so its trail would keep emitting into the next round.
        character.GetComponent<ParticleEmitter>()?.Stop();

        player.PlayerCircle?.Destroy();
        TargetCircle?.Destroy();

        SetFireflies(0);

        GameActive = false;
        batSpawner.SetSpawnerActive(false);
    }

    private IEnumerator<Wait> ShowEndGameUI(bool inTheDark)
    {
        continueButton.Require<Button>().Interactable = continueEligible;

        var marker = FindRequired("EndGameTarget");
        var background = FindRequired("Background").Require<SpriteRenderer>().Bounds;
        marker.Position = new System.Numerics.Vector3(background.Size.X, background.Size.Y, player.SceneObject.Position.Z);
        cameraController.SetTarget(marker);
        cameraController.ZoomToLocation(marker.Position);

        yield return Wait.ForSeconds(cameraController.ZoomTime);

        sceneLightController.SetIntensity(EndLightIntensity, EndLightSpeed);
        screens.Show(ScreenNames.GameOver);
        FindRequired("Continue Button Text").Require<TextLabel>().Text = ContinueLabel;
        endScoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        bestScoreText.Text = "(Best " + Preferences.GetInt(HIGH_SCORE_KEY, 0).ToString(CultureInfo.InvariantCulture) + ")";
        FindRequired("Character Progress Indicator").Require<ProgressIndicator>().UpdateProgress();
        FindRequired("Environment Progress Indicator").Require<ProgressIndicator>().UpdateProgress();
        // A first round lost to the dark is when the light needs explaining.
        if (inTheDark) lightCard.ShowOnce();
    }

    private void SetFireflies(int num)
    {
        while (fireflies.Count > num)
        {
            fireflies[0].Destroy();
            fireflies.RemoveAt(0);
        }
        while (fireflies.Count < num) CreateFirefly();
        Fireflies = num;
    }

    private void CreateFirefly() => fireflies.Add(Scene.Instantiate("Prefabs/Firefly", SceneObject));

    private SceneObject FindRequired(string name) =>
        Find(name) ?? throw new InvalidOperationException($"The game scene has no active '{name}'.");
}
