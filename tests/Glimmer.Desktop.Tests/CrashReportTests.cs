/*
 * Checks what survives when a frame throws: the exit code, the output line, the report and the
 * unsaved preference. One test runs the CrashCheck scene in a real host process on the fixture's X
 * server; the other calls CrashReport.Write directly with a data folder it cannot use.
 */
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>A fault inside a frame of the real host: progress kept, a report left, one line, a non-zero exit.</summary>
public sealed class CrashReportTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    [WindowFact]
    public void AFaultInAFrameSavesProgressWritesAReportSaysWhereAndExitsNonZero()
    {
        using var folder = new TempFolder();
        // The fault comes in the fifth update; --exit-after 30 is there to end a run in which it
        // never comes, inside the 60 seconds waited for.
        using var host = HostProcess.Start(HostProcess.TestSceneDll,
            [Program.CrashCheckName, "--window", "640x360", "--mute", "--seed", "5", "--data-dir", folder.Path, "--exit-after", "30"], x.Display);
        Assert.Equal(ExitCodes.Crashed, host.WaitForExit(TimeSpan.FromSeconds(60)));

        var line = Assert.Single(host.Output.Split('\n'), l => l.StartsWith("glimmer: crashed", StringComparison.Ordinal));
        var report = Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
        Assert.EndsWith($"report written to {report}", line.TrimEnd());
        string text = File.ReadAllText(report);
        Assert.Contains(CrashCheck.Message, text);
        Assert.Contains($"Version: {AppVersion.Text}", text);
        Assert.Contains("Seed = 5", text);
        Assert.Contains("Progress: saved", text);

        // Reads back from disk what the scene set but did not save itself. The fallback 0 differs
        // from 42, so a lost value fails.
        using var stored = FilePreferenceStore.Open(folder.Path);
        Assert.Equal(CrashCheck.Value, stored.GetInt(CrashCheck.Key, 0));
    }

    [Fact]
    public void AReportGoesToTheTempFolderWhenTheDataFolderCannotTakeIt()
    {
        using var folder = new TempFolder();
        // A file where the data folder should be.
        var blocked = Path.Combine(folder.Path, "blocked");
        File.WriteAllText(blocked, "");
        var path = CrashReport.Write(blocked, new InvalidOperationException("boom"), new DesktopOptions(), "nothing unsaved", DateTime.UtcNow);
        try
        {
            Assert.NotNull(path);
            Assert.StartsWith(Path.GetTempPath(), path);
            Assert.Contains("boom", File.ReadAllText(path));
        }
        finally
        {
            // This report lies outside the test's own folder, whose disposal would not remove it.
            if (path != null) File.Delete(path);
        }
    }
}
