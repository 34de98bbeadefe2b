/*
 * Exercises the player's settings and play statistics, first over an in-memory store where text
 * can be planted directly, then through whole games that are reopened to see what was kept.
 * Settings and progress live in separate files, so some tests change or damage one and check that
 * the other is untouched. The statistics tests record fills and compare the figures before and
 * after a reload.
 */
using Glimmer.Engine.Preferences;
using Glimmer.Game;
using Glimmer.Tests.Scoring;

namespace Glimmer.Tests.Game;

/// <summary>The player's settings and counters in the settings file beside the progress, never among its keys.</summary>
public sealed class PlayerSettingsFileTests
{
    /// <summary>
    /// A null leaves its key unset. The flag is on only for "1", so "yes" and "2" both read as off.
    /// A text size of 130 lies between the accepted 125 and 150 and still reads as 100, so being
    /// within the range is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, false, 100, 100)]
    [InlineData("1", "40", "150", true, 40, 150)]
    [InlineData("0", "0", "125", false, 0, 125)]
    // Out of range or hand-edited nonsense reads as the default, never as a near value.
    [InlineData("yes", "101", "130", false, 100, 100)]
    [InlineData("2", "-5", "", false, 100, 100)]
    public void StoredTextReadsAsTheValueOrItsDefault(string? flag, string? volume, string? textSize, bool on, int percent, int size)
    {
        var store = new MemorySettingsStore();
        if (flag != null) store.Set(PlayerSettings.RelaxedLightKey, flag);
        if (volume != null) store.Set(PlayerSettings.EffectsVolumeKey, volume);
        if (textSize != null) store.Set(PlayerSettings.TextSizeKey, textSize);

        var settings = new PlayerSettings(store);

        Assert.Equal((on, percent, size), (settings.RelaxedLight, settings.EffectsVolume, settings.TextSize));
    }

    [Fact]
    public void AFreshGameHasEverySettingOffAtFullVolumeAndNormalText()
    {
        // The fixture otherwise marks the light card as seen, which would make one of these
        // switches true.
        using var round = new RoundFixture(lightCardSeen: false);
        var s = round.World.Settings;

        Assert.Equal(
            (false, false, false, false, false, false, 100, 100, 100),
            (s.HoldFreeDrag, s.ReduceFlashing, s.ReduceMotion, s.ShowFillAccuracy, s.RelaxedLight, s.SeenLightCard,
                s.EffectsVolume, s.AmbienceVolume, s.TextSize));
    }

    [Fact]
    public void SettingsSurviveARestartInTheirOwnFileAndNoneReachesTheProgress()
    {
        using var round = new RoundFixture();
        // The whole progress file is kept as text, so a setting that leaked into it under any key
        // would break the comparison at the end.
        var before = File.ReadAllText(round.Game.Preferences.FilePath);
        var s = round.World.Settings;
        s.HoldFreeDrag = true;
        s.SeenLightCard = true;
        s.AmbienceVolume = 30;
        s.TextSize = 125;
        s.Save();

        using var again = round.Game.Reopen();
        again.Frame();
        var reread = again.Get<GameWorld>("Game World").Settings;

        Assert.Equal((true, true, 30, 125), (reread.HoldFreeDrag, reread.SeenLightCard, reread.AmbienceVolume, reread.TextSize));
        Assert.Equal(before, File.ReadAllText(round.Game.Preferences.FilePath));
        Assert.Contains("holdFreeDrag=1\n", File.ReadAllText(Path.Combine(round.Game.DataFolder, SettingsFile.FileName)));
    }

    [Fact]
    public void ADamagedSettingsFileStartsTheGameOnDefaultsAndKeepsTheProgress()
    {
        using var round = new RoundFixture(seed: prefs => prefs.SetInt(GameWorld.HIGH_SCORE_KEY, 77));
        round.World.Settings.ReduceMotion = true;
        round.World.Settings.Save();
        // The first line on its own is valid and would switch the setting on. Reading it as off
        // therefore shows that the damaged file is dropped as a whole, not used up to the point of
        // damage.
        File.WriteAllText(Path.Combine(round.Game.DataFolder, SettingsFile.FileName), "reduceMotion=1\n\0\0\0garbage");

        using var again = round.Game.Reopen();
        again.Frame();

        Assert.False(again.Get<GameWorld>("Game World").Settings.ReduceMotion);
        Assert.Equal(77, again.Preferences.GetInt(GameWorld.HIGH_SCORE_KEY));
    }

    [Fact]
    public void RoundEndsKeepTheBestRunPerfectFillsRelaxedRoundsAndTheAverageOfTheLastHundredFills()
    {
        using var round = new ScoringRound();
        round.World.Settings.RelaxedLight = true;
        round.StartRound();
        // Good, good, perfect, then a miss and one more good: the best run is three fills long.
        foreach (float scale in new[] { 1.85f, 1.85f, 2f, 1f, 1.85f }) round.FillAndSettle(scale, 0f);
        // Adds a stretch of play well above the one second that the last assertion asks for.
        round.Game.Run(1.5f);
        round.Light.Intensity = 0f;
        round.Game.Frame();

        var stats = round.World.Statistics;
        // The miss ends the run of three but still counts among the five recent fills, and the
        // single good fill after it does not replace the best run.
        Assert.Equal((3, 1, 1, 5), (stats.BestStreak, stats.PerfectFills, stats.RelaxedRounds, stats.RecentFillCount));
        // Three good fills at 96.25, a perfect one at 100 and the miss at 75 make 463.75, or 92.75
        // on average.
        Assert.Equal((96.25 * 3 + 100 + 75) / 5, stats.AverageAccuracy!.Value, 0.5);

        using var again = round.Game.Reopen();
        again.Frame();
        var reread = again.Get<GameWorld>("Game World").Statistics;
        Assert.Equal((3, 1, 1, 5), (reread.BestStreak, reread.PerfectFills, reread.RelaxedRounds, reread.RecentFillCount));
        Assert.True(reread.SecondsPlayed >= 1, $"{reread.SecondsPlayed} s played");
    }

    [Fact]
    public void TheAverageForgetsFillsOlderThanTheLastHundred()
    {
        var store = new MemorySettingsStore();
        var stats = new PlayStatistics(store);
        // The window is filled with zeros, then 50 hundreds push out the 50 oldest, which leaves
        // half of each and an average of 50.
        for (int i = 0; i < PlayStatistics.RecentFills; i++) stats.RecordFill(0f, GameWorld.AccuracyTier.low);
        for (int i = 0; i < 50; i++) stats.RecordFill(100f, GameWorld.AccuracyTier.super);
        // The second instance knows only what the store holds, so the flush has to come before it
        // is built.
        stats.Flush();

        var reread = new PlayStatistics(store);

        Assert.Equal(50.0, reread.AverageAccuracy);
        Assert.Equal(PlayStatistics.RecentFills, reread.RecentFillCount);
        // One more hundred must push out a zero, giving 51. That works only if the single fills
        // were stored in order; a stored average alone could not give it.
        reread.RecordFill(100f, GameWorld.AccuracyTier.super);
        Assert.Equal(51.0, reread.AverageAccuracy);
    }
}
