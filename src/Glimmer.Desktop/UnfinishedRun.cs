using System.Globalization;
using Glimmer.Desktop.CommandLine;

namespace Glimmer.Desktop;

/// <summary>
/// What is known of a run that ended without closing its window and left no report of its own: the marker it wrote
/// when it started (see RunMarker), turned into a report beside the crash reports at the next start.
/// </summary>
public static class UnfinishedRun
{
    /// <summary>The marker's text: what the report can tell of this run if it never ends cleanly.</summary>
    public static string Marker(DesktopOptions options, DateTime startedUtc) =>
        string.Join('\n',
            $"Started: {startedUtc.ToString("u", CultureInfo.InvariantCulture)}",
            $"Version: {AppVersion.Text}",
            $"Options: {options}",
            $"Process: {Environment.ProcessId}",
            "");

    public static string Describe(string marker, DateTime utcNow) =>
        string.Join('\n',
            $"{DesktopHost.Title}'s last run ended unexpectedly; found at the start at {utcNow.ToString("u", CultureInfo.InvariantCulture)}",
            "It left no report of its own: it was killed, the machine lost power, or it crashed where the game cannot see.",
            "Progress: as last saved (each change is saved as it happens)",
            CrashReport.SystemLine,
            "",
            marker.Length == 0 ? "Its marker could not be read." : marker.TrimEnd('\n'),
            "");

    /// <summary>Writes the report; returns the line to print, after the prefix.</summary>
    public static string Report(string dataDirectory, string marker, DateTime utcNow) =>
        CrashReport.Write(dataDirectory, Describe(marker, utcNow), utcNow) is { } path
            ? $"the last run ended unexpectedly; what is known of it is in {path}"
            : "the last run ended unexpectedly; no report of it could be written";
}
