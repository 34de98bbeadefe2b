using System.Diagnostics;
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Files;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>A run killed outright leaves no report of its own: the next start says so once and writes one.</summary>
public sealed class UnfinishedRunTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private const string Unexpected = "glimmer: the last run ended unexpectedly";

    [WindowFact]
    public void AKilledRunIsToldOnceByTheNextCopyThatHoldsTheFolderNeverByOneThatDoesNot()
    {
        using var folder = new TempFolder();
        var marker = Path.Combine(folder.Path, RunMarker.FileName);
        using (var killed = Start(folder.Path, "--seed", "7", "--verbose"))
        {
            killed.WaitForLine("glimmer: first frame presented", Patience);
            // Disposing kills it outright, as a native crash would end it.
        }
        Assert.True(File.Exists(marker));

        // A copy that cannot take the folder sees the marker of what may be a running copy: it says nothing of it.
        using (var holder = Hold(folder.Path))
        {
            using var second = Start(folder.Path, "--exit-after", "0.5");
            Assert.Equal(ExitCodes.Ok, second.WaitForExit(Patience));
            Assert.DoesNotContain(Unexpected, second.Output);
            Assert.Empty(Directory.GetFiles(folder.Path, "crash-*.txt"));
            holder.Kill();
            holder.WaitForExit();
        }

        using (var next = Start(folder.Path, "--exit-after", "0.5"))
        {
            Assert.Equal(ExitCodes.Ok, next.WaitForExit(Patience));
            var line = Assert.Single(next.Output.Split('\n'), l => l.StartsWith(Unexpected, StringComparison.Ordinal));
            var report = Assert.Single(Directory.GetFiles(folder.Path, "crash-*.txt"));
            Assert.EndsWith($"is in {report}", line.TrimEnd());
            var text = File.ReadAllText(report);
            Assert.Contains($"Version: {AppVersion.Text}", text);
            Assert.Contains("Seed = 7", text);
            Assert.Matches(@"Started: \d{4}-\d\d-\d\d \d\d:\d\d:\d\dZ", text);
        }
        Assert.False(File.Exists(marker));

        using var clean = Start(folder.Path, "--exit-after", "0.5");
        Assert.Equal(ExitCodes.Ok, clean.WaitForExit(Patience));
        Assert.DoesNotContain(Unexpected, clean.Output);
    }

    /// <summary>A session that ends (logout, shutdown) or Ctrl+C asks the game to end: it closes as its window would.</summary>
    [WindowTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalToEndClosesTheGameCleanly(string signal)
    {
        using var folder = new TempFolder();
        using var host = Start(folder.Path, "--verbose");
        host.WaitForLine("glimmer: first frame presented", Patience);

        using (var kill = Process.Start("kill", ["-" + signal, host.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        Assert.Equal(ExitCodes.Ok, host.WaitForExit(Patience));
        // Only a clean end writes the window's place and takes the marker away.
        Assert.True(File.Exists(Path.Combine(folder.Path, "window.ini")), host.Output);
        Assert.False(File.Exists(Path.Combine(folder.Path, RunMarker.FileName)));
    }

    private HostProcess Start(string dataDirectory, params string[] more) =>
        HostProcess.Start(HostProcess.GameDll, ["--window", "640x360", "--mute", "--skip-intro", "--data-dir", dataDirectory, .. more], x.Display);

    /// <summary>Another process holding the folder's lock, as a copy of the game still running does.</summary>
    private static Process Hold(string directory)
    {
        var info = new ProcessStartInfo("flock", ["--nonblock", "--close", directory, "sh", "-c", "echo held; exec sleep 60"])
        {
            RedirectStandardOutput = true,
        };
        var process = Process.Start(info)!;
        Assert.Equal("held", process.StandardOutput.ReadLine());
        return process;
    }
}
