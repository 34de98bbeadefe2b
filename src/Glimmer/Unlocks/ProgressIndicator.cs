/*
 * Turns stored scores into a button picture, a line of text and an animated bar. UpdateProgress
 * picks the character or environment calculation, which finds the tier being worked towards, sets
 * the widgets at once and leaves an end point in targetSliderPosition. OnUpdate then moves the bar
 * towards that point frame by frame. The pictures and thresholds come from UnlocksManager's static
 * maps, so LoadPictures must have filled those maps before UpdateProgress runs. The two tapped
 * handlers leave the round for the matching unlocks page.
 */
using System.Globalization;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Unlocks;

/// <summary>
/// The end-of-round progress towards the next character or environment: its picture on a button, a line of text,
/// and a slider that sweeps from where the player stood before the round to where the player stands now.
/// </summary>
public sealed class ProgressIndicator : Component
{
    public enum ProgressType { Character = 0, Environment = 1 }

    public ProgressType IndicatorType;
    private Button unlockButton = null!;
    private TextLabel progressText = null!;
    private Slider slider = null!;
    private ParticleEmitter particleSys = null!;
    /// <summary>
    /// After an update this is the tier the bar is heading for, or the last tier once all are
    /// passed.
    /// </summary>
    private int currentTier;
    /// <summary>
    /// Null until the first UpdateProgress, which keeps OnUpdate from moving the bar before there
    /// is a goal.
    /// </summary>
    private float? targetSliderPosition;
    private float slideSpeed = 0.25f;

    public int CurrentTier => currentTier;
    public float? TargetSliderPosition => targetSliderPosition;

    protected override void OnCreate()
    {
        unlockButton = Child("Unlock Button").Require<Button>();
        progressText = Child("Progress Text").Require<TextLabel>();
        slider = Child("Slider").Require<Slider>();
        particleSys = Child("Slider/Fill Area/Fill/Unlock Particles").Require<ParticleEmitter>();
    }

    protected override void OnUpdate()
    {
        if (targetSliderPosition is float target && slider.Value < target)
        {
            // The step scales with frame time, so the sweep's pace does not depend on frame rate;
            // at 0.25 a second, going from 0.2 to 0.8 takes about 2.4 seconds.
            slider.Value += slideSpeed * Time.DeltaTime;
            if (!particleSys.IsPlaying) particleSys.Play();
            return;
        }
        if (particleSys.IsPlaying) particleSys.Stop();
    }

    /// <summary>Shows the progress made by the round whose results were just stored.</summary>
    public void UpdateProgress()
    {
        if (IndicatorType == ProgressType.Character) UpdateCharacterProgress();
        else UpdateEnvironmentProgress();
    }

    public void NewCharacterTapped() => OpenUnlocks(UnlocksManager.UnlockState.Character);

    public void NewEnvironmentTapped() => OpenUnlocks(UnlocksManager.UnlockState.Environment);

    private void UpdateCharacterProgress()
    {
        var world = Hub().Require<GameWorld>();
        int total = Preferences.GetInt(GameWorld.GLOBAL_SCORE_KEY, 0);
        // Holds only once the round's score has been added to the stored total, so call this after
        // the results are saved.
        int before = total - world.Score;
        var thresholds = UnlocksManager.characterUnlockThresholds;

        currentTier = 0;
        int passed = 0;
        foreach (var (index, threshold) in thresholds)
        {
            if (threshold >= before) continue;
            currentTier = index;
            passed++;
        }

        // The count is needed because currentTier is 0 both when nothing was passed and when only
        // tier 0 was; a count below the total guarantees that currentTier + 1 exists.
        if (passed < thresholds.Count)
        {
            int low = thresholds[currentTier];
            currentTier++;
            int next = thresholds[currentTier];
            int remaining = next - total;
            bool reached = remaining < 1;
            progressText.Text = reached ? "You unlocked a new character!" : "Next unlock in " + Decimal(remaining) + " points!";
            // The bar spans one tier, from low to next. With 120 before and 180 now, the tier runs
            // from 100 to 200, so the bar sweeps from 0.2 to 0.8 and 20 points remain. The float
            // cast prevents integer division from dropping the fraction.
            slider.Value = (before - low) / (float)(next - low);
            targetSliderPosition = MathF.Min(1f, (total - low) / (float)(next - low));
            unlockButton.Interactable = reached;
            ShowPicture(reached ? UnlocksManager.characterImages[currentTier] : UnlocksManager.darkCharacterImages[currentTier]);
            return;
        }

        ShowPicture(UnlocksManager.characterImages[currentTier]);
        progressText.Text = "You've unlocked every character! Nice job!";
        unlockButton.Interactable = true;
        targetSliderPosition = 1f;
        slider.Value = 1f;
    }

    private void UpdateEnvironmentProgress()
    {
        int high = Preferences.GetInt(GameWorld.HIGH_SCORE_KEY, 0);
        int last = Preferences.GetInt(GameWorld.PREVIOUS_HIGH_SCORE_KEY, 0);
        var thresholds = UnlocksManager.environmentUnlockThresholds;

        currentTier = 0;
        int passed = 0;
        foreach (var (index, threshold) in thresholds)
        {
            if (threshold >= last) continue;
            currentTier = index;
            passed++;
        }

        if (passed >= thresholds.Count)
        {
            ShowPicture(UnlocksManager.environmentImages[currentTier]);
            progressText.Text = "You've unlocked every environment!";
            unlockButton.Interactable = true;
            targetSliderPosition = 1f;
            slider.Value = 1f;
            return;
        }

        currentTier++;
        int next = thresholds[currentTier];
        ShowPicture(UnlocksManager.environmentImages[currentTier]);
        progressText.Text = high < next ? "Next unlock with a high score of " + Decimal(next) + "!" : "You unlocked a new environment!";
        slider.Value = 0f;
        // Measured from zero rather than from the tier below: a high score of 150 towards 200
        // gives 0.75.
        targetSliderPosition = MathF.Min(1f, high / (float)next);
        unlockButton.Interactable = last < next && high >= next;
        // Stored only after last has been used, so the next call starts from here: going from 80
        // to 120 announces tier 1, and the following call aims for tier 2 at 200.
        Preferences.SetInt(GameWorld.PREVIOUS_HIGH_SCORE_KEY, high);
        Preferences.Save();
    }

    private void OpenUnlocks(UnlocksManager.UnlockState page)
    {
        var hub = Hub();
        var world = hub.Require<GameWorld>();
        var unlocks = hub.Require<UnlocksManager>();
        world.ReturnToMenu();
        world.ShowUnlocksCanvas();
        // ToggleUnlockState flips between the two pages, so calling it when the wanted page is
        // already chosen would turn away from it.
        if (unlocks.CurrentState != page) unlocks.ToggleUnlockState();
    }

    private void ShowPicture(Sprite sprite) => unlockButton.SceneObject.Require<Image>().Sprite = sprite;

    private SceneObject Hub() =>
        Find("Game World") ?? throw new InvalidOperationException("The game scene has no active 'Game World'.");

    private SceneObject Child(string path) =>
        SceneObject.FindChild(path) ?? throw new InvalidOperationException($"'{SceneObject.Name}' has no '{path}'.");

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
