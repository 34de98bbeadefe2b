/*
 * Checks the two progress indicators that follow a round: characters unlock by the global score,
 * environments by the high score. Most tests seed the stored totals through RoundFixture, call
 * UpdateProgress through Updated and read the visible result through State. The last two play a
 * round to its end instead, so the totals come from the game itself. An update sets the slider's
 * start and a target, and later frames move it between them.
 */
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Tests.Game;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

public class ProgressIndicatorTests
{
    private const string Character = "Character Progress Indicator";
    private const string Environment = "Environment Progress Indicator";

    /// <summary>Stores the totals as they stand after a round of <paramref name="score"/> and updates the indicator.</summary>
    private static ProgressIndicator Updated(RoundFixture f, string name, int score)
    {
        // The stored total already includes this round, so the indicator gets the earlier total by
        // subtraction: 105 stored with a score of 15 means 90 before, and the slider starts at
        // 0.9.
        f.World.Score = score;
        var indicator = f.Game.Get<ProgressIndicator>(name);
        indicator.UpdateProgress();
        return indicator;
    }

    /// <summary>
    /// Looks the children up below the named root, because both indicators use the same child
    /// names.
    /// </summary>
    private static (string Text, string Picture, bool Interactable, float Slider, float? Target) State(RoundFixture f, string name)
    {
        var root = f.Game.FindAnywhere(name)!;
        var button = root.FindChild("Unlock Button")!;
        return (root.FindChild("Progress Text")!.Require<TextLabel>().Text, button.Require<Image>().Sprite!.Path,
            button.Require<Button>().Interactable, root.FindChild("Slider")!.Require<Slider>().Value,
            root.Require<ProgressIndicator>().TargetSliderPosition);
    }

    /// <summary>
    /// Columns are the total before the round, the round's score, text, tier, button state, slider
    /// start and target. The slider spans the gap between neighbouring thresholds: 150 lies halfway
    /// from 100 to 200, so it starts at 0.5, and 550 is capped at 1. A total of exactly 100 has not
    /// passed tier 1, so that tier is still shown; beyond 10000 the last tier stays.
    /// </summary>
    public static TheoryData<int, int, string, int, bool, float, float> CharacterCases => new()
    {
        { 0, 37, "Next unlock in 63 points!", 1, false, 0f, 0.37f },
        { 90, 15, "You unlocked a new character!", 1, true, 0.9f, 1f },
        { 150, 400, "You unlocked a new character!", 2, true, 0.5f, 1f },
        { 100, 0, "You unlocked a new character!", 1, true, 1f, 1f },
        { 9990, 20, "You unlocked a new character!", 14, true, 0.998f, 1f },
        { 10001, 5, "You've unlocked every character! Nice job!", 14, true, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(CharacterCases))]
    public void TheCharacterIndicatorShowsTheFirstCharacterNotPassedBeforeTheRound(int before, int round, string text, int tier,
        bool interactable, float from, float to)
    {
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, before + round));

        var indicator = Updated(f, Character, round);

        var state = State(f, Character);
        // The lit picture is expected once the new total reaches the threshold, the dark one
        // before: 37 is short of 100, while 105 is past it.
        bool reached = before + round >= UnlocksManager.characterUnlockThresholds[tier];
        string picture = reached ? UnlocksManager.CharacterPicturePaths[tier] : UnlocksManager.DarkCharacterPicturePaths[tier];
        Assert.Equal((text, picture, interactable), (state.Text, state.Picture, state.Interactable));
        Assert.Equal(tier, indicator.CurrentTier);
        Assert.Equal(from, state.Slider, 4);
        Assert.Equal(to, state.Target!.Value, 4);
    }

    /// <summary>
    /// Columns are the high score at the last update, the current one, text, tier, button state,
    /// slider start and target, and the value stored afterwards. Here the target is a share of the
    /// whole threshold, not of the gap: 120 of 200 gives 0.6. With 100 and 100 the tier counts as
    /// reached, but the button stays off as the high score has not risen. Past the last tier the
    /// stored value stays at 501.
    /// </summary>
    public static TheoryData<int, int, string, int, bool, float, float, int> EnvironmentCases => new()
    {
        { 0, 37, "Next unlock with a high score of 100!", 1, false, 0f, 0.37f, 37 },
        { 80, 120, "You unlocked a new environment!", 1, true, 0f, 1f, 120 },
        { 120, 120, "Next unlock with a high score of 200!", 2, false, 0f, 0.6f, 120 },
        { 100, 100, "You unlocked a new environment!", 1, false, 0f, 1f, 100 },
        { 501, 600, "You've unlocked every environment!", 3, true, 1f, 1f, 501 },
    };

    [Theory]
    [MemberData(nameof(EnvironmentCases))]
    public void TheEnvironmentIndicatorComparesTheHighScoreWithItsLastUpdate(int last, int high, string text, int tier,
        bool interactable, float from, float to, int lastAfter)
    {
        using var f = new RoundFixture(seed: prefs =>
        {
            prefs.SetInt(GameWorld.PREVIOUS_HIGH_SCORE_KEY, last);
            prefs.SetInt(GameWorld.HIGH_SCORE_KEY, high);
        });

        var indicator = Updated(f, Environment, 0);

        var state = State(f, Environment);
        // Environments have no dark picture here: the same path is expected whether or not the
        // tier is reached.
        Assert.Equal((text, UnlocksManager.EnvironmentPicturePaths[tier], interactable), (state.Text, state.Picture, state.Interactable));
        Assert.Equal(tier, indicator.CurrentTier);
        Assert.Equal(from, state.Slider, 4);
        Assert.Equal(to, state.Target!.Value, 4);
        // Read through a reopened game, so the row checks that the update was stored.
        using var reopened = f.Game.Reopen();
        Assert.Equal(lastAfter, reopened.Preferences.GetInt(GameWorld.PREVIOUS_HIGH_SCORE_KEY));
    }

    [Fact]
    public void TheSliderSweepsAtAQuarterPerSecondWithSparksOnlyWhileItMoves()
    {
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, 100));
        var root = f.Game.FindAnywhere(Character)!;
        var slider = root.FindChild("Slider")!.Require<Slider>();
        var sparks = root.FindChild("Slider/Fill Area/Fill/Unlock Particles")!.Require<ParticleEmitter>();
        // Shown by hand, since no round is played to its end here.
        f.Game.FindAnywhere("Game Over Canvas")!.SetActive(true);
        Updated(f, Character, 100);
        // The total and the round are both 100, so the sweep runs from 0 to 1; no frame has moved
        // it yet.
        Assert.Equal(0f, slider.Value);

        f.Game.Run(2f);
        Assert.Equal(0.5f, slider.Value, 2);
        Assert.True(sparks.IsEmitting);
        Assert.True(sparks.ParticleCount > 0);

        // A full sweep takes 4 s; 4.1 s in all carries it past the end, where it must stop at
        // exactly 1.
        f.Game.Run(2.1f);
        Assert.Equal(1f, slider.Value);
        Assert.False(sparks.IsEmitting);
    }

    [Fact]
    public void TheEndOfARoundUpdatesBothIndicatorsFromTheStoredResults()
    {
        using var f = new RoundFixture();
        f.StartRound();
        // 37 becomes both the global and the high score, leaving 63 points to the first character
        // at 100.
        f.World.Score = 37;
        f.EndByDarkness();
        f.WaitForGameOver();

        Assert.Equal("Next unlock in 63 points!", State(f, Character).Text);
        Assert.Equal("Next unlock with a high score of 100!", State(f, Environment).Text);
        Assert.Equal(37, f.Game.Preferences.GetInt(GameWorld.PREVIOUS_HIGH_SCORE_KEY));
    }

    [Theory]
    [InlineData(Character, UnlocksManager.UnlockState.Character)]
    [InlineData(Environment, UnlocksManager.UnlockState.Environment)]
    public void AReachedUnlockLeadsToTheUnlocksScreenOnItsPage(string indicator, UnlocksManager.UnlockState page)
    {
        // With 50 as the last high score, a round of 150 passes the first threshold of 100 for
        // both indicators, so either button can be pressed.
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(GameWorld.PREVIOUS_HIGH_SCORE_KEY, 50));
        var unlocks = f.Game.Get<UnlocksManager>("Game World");
        // Left on the other page, so the button has to turn it.
        if (page == UnlocksManager.UnlockState.Character) unlocks.ToggleUnlockState();
        f.StartRound();
        f.World.Score = 150;
        f.EndByDarkness();
        f.WaitForGameOver();

        // Both indicators have an "Unlock Button": tap this one where it is drawn.
        var button = f.Game.FindAnywhere(indicator)!.FindChild("Unlock Button")!.Require<RectTransform>();
        // Press and release get a frame each, so the game can see both halves of the tap.
        f.Game.PressAtScreen(button.ScreenRect.Center);
        f.Game.Frame();
        f.Game.Release();
        f.Game.Frame();

        Assert.True(f.Shown("Unlocks Canvas"));
        Assert.False(f.Shown("Title Canvas"));
        Assert.False(f.Shown("Game Over Canvas"));
        Assert.Equal(page, unlocks.CurrentState);
        // Holds for both rows, as the round's 150 points unlock character 1 whichever button was
        // tapped.
        Assert.True(unlocks.CharacterTiles[1].Unlocked);
    }
}
