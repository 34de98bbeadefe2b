using System.Globalization;
using System.Text;
using Glimmer.Engine.Preferences;

namespace Glimmer.Game;

/// <summary>
/// The player's counters beyond the stored progress: the best run of good fills, perfect fills, the accuracy of
/// the last fills, the time spent in rounds and the rounds played with the relaxed light. Kept in the settings
/// file, never among the progress keys. Counted in memory as play goes, so a frame costs nothing, and written
/// to the store by <see cref="Flush"/>, which the game calls at the end of each round and when it closes.
/// </summary>
public sealed class PlayStatistics
{
    public const string BestStreakKey = "bestFillStreak";
    public const string PerfectFillsKey = "perfectFills";
    public const string RecentAccuracyKey = "recentAccuracy";
    public const string SecondsPlayedKey = "secondsPlayed";
    public const string RelaxedRoundsKey = "relaxedRounds";

    /// <summary>How many of the latest fills the average accuracy is taken over.</summary>
    public const int RecentFills = 100;

    private readonly ISettingsStore store;
    private readonly int[] recent = new int[RecentFills];
    private int recentCount;
    private int recentNext;
    private int run;
    private double seconds;

    public PlayStatistics(ISettingsStore store)
    {
        this.store = store;
        BestStreak = Count(BestStreakKey);
        PerfectFills = Count(PerfectFillsKey);
        RelaxedRounds = Count(RelaxedRoundsKey);
        seconds = Count(SecondsPlayedKey);
        ReadRecent(store.Get(RecentAccuracyKey));
    }

    /// <summary>The most good fills (great or perfect) in a row within one round.</summary>
    public int BestStreak { get; private set; }

    public int PerfectFills { get; private set; }

    public int RelaxedRounds { get; private set; }

    /// <summary>Whole seconds spent in rounds, the tutorial's included and pauses left out.</summary>
    public int SecondsPlayed => (int)Math.Min(seconds, int.MaxValue);

    /// <summary>How many fills <see cref="AverageAccuracy"/> is taken over, up to <see cref="RecentFills"/>.</summary>
    public int RecentFillCount => recentCount;

    /// <summary>The mean accuracy in percent of the last fills, or null before the first.</summary>
    public double? AverageAccuracy
    {
        get
        {
            if (recentCount == 0) return null;
            long sum = 0;
            for (int i = 0; i < recentCount; i++) sum += recent[i];
            return sum / (double)recentCount;
        }
    }

    /// <summary>A scored fill of a round, measured against its target.</summary>
    public void RecordFill(float accuracyPercent, GameWorld.AccuracyTier tier)
    {
        Push((int)MathF.Round(Math.Clamp(accuracyPercent, 0f, 100f)));
        if (tier == GameWorld.AccuracyTier.super) PerfectFills = Increment(PerfectFills);
        run = tier is GameWorld.AccuracyTier.super or GameWorld.AccuracyTier.high ? run + 1 : 0;
        BestStreak = Math.Max(BestStreak, run);
    }

    /// <summary>The end of a round: the next one starts its run of good fills afresh.</summary>
    public void RecordRoundEnd(bool relaxedLight)
    {
        run = 0;
        if (relaxedLight) RelaxedRounds = Increment(RelaxedRounds);
    }

    public void AddPlayTime(float deltaSeconds) => seconds += deltaSeconds;

    /// <summary>Writes the counters into the store and saves it.</summary>
    public void Flush()
    {
        store.Set(BestStreakKey, Format(BestStreak));
        store.Set(PerfectFillsKey, Format(PerfectFills));
        store.Set(RelaxedRoundsKey, Format(RelaxedRounds));
        store.Set(SecondsPlayedKey, Format(SecondsPlayed));
        store.Set(RecentAccuracyKey, FormatRecent());
        store.Save();
    }

    private static int Increment(int count) => count == int.MaxValue ? count : count + 1;

    private int Count(string key) =>
        int.TryParse(store.Get(key), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : 0;

    /// <summary>Oldest first; a value that is not a percentage ends the list there.</summary>
    private void ReadRecent(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > 100) break;
            Push(v);
        }
    }

    private void Push(int accuracy)
    {
        recent[recentNext] = accuracy;
        recentNext = (recentNext + 1) % RecentFills;
        recentCount = Math.Min(recentCount + 1, RecentFills);
    }

    private string FormatRecent()
    {
        var text = new StringBuilder();
        int oldest = recentCount < RecentFills ? 0 : recentNext;
        for (int i = 0; i < recentCount; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(CultureInfo.InvariantCulture, $"{recent[(oldest + i) % RecentFills]}");
        }
        return text.ToString();
    }

    private static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
