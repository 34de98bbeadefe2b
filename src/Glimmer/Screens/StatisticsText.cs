/*
 * Builds the statistics text as two parallel strings, one of names and one of values, and puts
 * each into its own label under the given panel, replacing what stood there.
 */
using System.Globalization;
using System.Text;
using Glimmer.Engine.Core;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>The statistics panel's two columns: what is counted, and its value, from the progress and the counters.</summary>
public static class StatisticsText
{
    public static void Write(SceneObject panel, IPreferenceStore progress, PlayStatistics counters)
    {
        var names = new StringBuilder();
        var values = new StringBuilder();
        // Adds one line to both columns at once; a row stays level only while neither text
        // contains a line break of its own.
        void Line(string name, string value)
        {
            names.Append(name).Append('\n');
            values.Append(value).Append('\n');
        }

        // The first three figures come from the progress store, with 0 for a key not stored yet;
        // the rest come from the counters.
        Line("Rounds played", Number(progress.GetInt(GameWorld.ROUND_NUMBER_KEY, 0)));
        Line("Total score", Number(progress.GetInt(GameWorld.GLOBAL_SCORE_KEY, 0)));
        Line("High score", Number(progress.GetInt(GameWorld.HIGH_SCORE_KEY, 0)));
        Line("Best fill streak", Number(counters.BestStreak));
        Line("Perfect fills", Number(counters.PerfectFills));
        // The label names the window only once that many fills are counted; a null average reads
        // "none yet".
        Line(counters.RecentFillCount < PlayStatistics.RecentFills
                ? "Average accuracy"
                : $"Average accuracy, last {PlayStatistics.RecentFills} fills",
            counters.AverageAccuracy is double average ? average.ToString("0", CultureInfo.InvariantCulture) + " %" : "none yet");
        // Leftover seconds are dropped from an hour up: 3725 gives "1 h 02 min".
        Line("Time played", Duration(counters.SecondsPlayed));
        Line("Rounds with relaxed light", Number(counters.RelaxedRounds));
        // Trims the line break left by the last row.
        panel.FindChild("Statistics Names Text")!.Require<TextLabel>().Text = names.ToString().TrimEnd('\n');
        panel.FindChild("Statistics Values Text")!.Require<TextLabel>().Text = values.ToString().TrimEnd('\n');
    }

    /// <summary>Minutes and seconds under an hour, hours and minutes above.</summary>
    public static string Duration(int seconds) => seconds < 3600
        ? string.Create(CultureInfo.InvariantCulture, $"{seconds / 60} min {seconds % 60:00} s")
        : string.Create(CultureInfo.InvariantCulture, $"{seconds / 3600} h {seconds / 60 % 60:00} min");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
