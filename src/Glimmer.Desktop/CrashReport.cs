using System.Globalization;
using System.Runtime.InteropServices;
using Glimmer.Desktop.CommandLine;

namespace Glimmer.Desktop;

/// <summary>
/// What a crash leaves behind: a text file with the exception, the version and the options, written into the
/// data folder (or the temp folder when that cannot be written), and one line on the console saying where.
/// </summary>
public static class CrashReport
{
    /// <summary>Writes the report; returns its path, or null when no folder would take it.</summary>
    public static string? Write(string dataDirectory, Exception exception, DesktopOptions options, string progress, DateTime utcNow) =>
        Write(dataDirectory, Describe(exception, options, progress, utcNow), utcNow);

    /// <summary>Writes <paramref name="text"/> as a report named after <paramref name="utcNow"/>; returns its path, or null.</summary>
    public static string? Write(string dataDirectory, string text, DateTime utcNow)
    {
        string name = $"crash-{utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}.txt";
        foreach (var folder in new[] { dataDirectory, Path.GetTempPath() })
        {
            try
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, name);
                File.WriteAllText(path, text);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                // Try the next folder.
            }
        }
        return null;
    }

    public static string Describe(Exception exception, DesktopOptions options, string progress, DateTime utcNow) =>
        string.Join('\n',
            $"{DesktopHost.Title} crashed at {utcNow.ToString("u", CultureInfo.InvariantCulture)}",
            $"Version: {AppVersion.Text}",
            $"Options: {options}",
            SystemLine,
            $"Progress: {progress}",
            "",
            exception.ToString(),
            "");

    public static string SystemLine =>
        $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}";

    /// <summary>The one line for the console, after the prefix.</summary>
    public static string ConsoleLine(Exception exception, string? path) =>
        path == null
            ? $"crashed ({exception.GetType().Name}: {exception.Message}); no crash report could be written"
            : $"crashed ({exception.GetType().Name}: {exception.Message}); report written to {path}";
}
