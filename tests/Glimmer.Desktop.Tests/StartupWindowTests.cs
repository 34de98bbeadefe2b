using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Preferences;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>The real game's start: the progress is read on another thread while the window opens.</summary>
public sealed class StartupWindowTests(XServerFixture x) : IClassFixture<XServerFixture>
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowTheory]
    [InlineData("damaged", "was damaged")]
    [InlineData("unusable", "progress will not be saved")]
    public void AProblemWithTheProgressIsToldInOneLineAndTheGameStillRuns(string kind, string told)
    {
        using var folder = new TempFolder();
        var dataDir = folder.Path;
        if (kind == "damaged")
        {
            File.WriteAllText(Path.Combine(folder.Path, FilePreferenceStore.FileName), "\u0001 not a key\nbest=lots\n");
        }
        else
        {
            // A folder cannot be made inside a file.
            var file = Path.Combine(folder.Path, "file");
            File.WriteAllText(file, "");
            dataDir = Path.Combine(file, "glimmer");
        }

        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--window", "640x360", "--skip-intro", "--mute", "--data-dir", dataDir, "--exit-after", "0.3"], x.Display);
        Assert.True(host.WaitForExit(Patience) == ExitCodes.Ok, host.Output);
        var lines = host.Output.Split('\n').Where(line => line.Contains(told, StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count == 1, host.Output);
        Assert.StartsWith("glimmer: ", lines[0]);
    }

    [WindowTheory]
    [InlineData("data")]
    [InlineData("link")]
    public void ARelativeDataFolderIsTheOneNamedAtEveryStart(string named)
    {
        using var startedIn = new TempFolder();
        using var temp = new TempFolder();
        var real = Path.Combine(startedIn.Path, named == "link" ? "real" : named);
        if (named == "link") Directory.CreateSymbolicLink(Path.Combine(startedIn.Path, named), "real");
        var live = Path.Combine(real, FilePreferenceStore.FileName);
        // The window opening once raced the progress reader for the working directory; a few starts showed it.
        for (int start = 0; start < 4; start++)
        {
            Directory.CreateDirectory(real);
            File.WriteAllText(live, "# Glimmer preferences\nroundsPlayed=7\nnot a line\n");
            using var host = HostProcess.Start(HostProcess.GameDll,
                ["--window", "640x360", "--skip-intro", "--mute", "--data-dir", named, "--exit-after", "0.2"], x.Display,
                new() { ["TMPDIR"] = temp.Path }, workingDirectory: startedIn.Path);
            Assert.True(host.WaitForExit(Patience) == ExitCodes.Ok, host.Output);
            Assert.Contains($"{Path.Combine(startedIn.Path, named, FilePreferenceStore.FileName)} was damaged", host.Output);
            Assert.Contains("roundsPlayed=7\n", File.ReadAllText(live));
            Assert.Empty(Directory.GetFileSystemEntries(temp.Path));
            Directory.Delete(real, recursive: true);
        }
    }

    [WindowTheory]
    [InlineData("damaged")]
    [InlineData("unusable")]
    public void ADamagedOrUnwritableStartupRecordLeavesAStartThatWorks(string kind)
    {
        using var data = new TempFolder();
        using var cache = new TempFolder();
        var folder = Path.Combine(cache.Path, "glimmer");
        var record = Path.Combine(folder, "Glimmer.Desktop.jitprofile");
        const string Damaged = "\u0001 not a record";
        // A folder cannot be made where a file is.
        if (kind == "unusable") File.WriteAllText(folder, "");
        else Directory.CreateDirectory(folder);
        if (kind == "damaged") File.WriteAllText(record, Damaged);

        using var host = HostProcess.Start(HostProcess.GameDll,
            ["--window", "640x360", "--skip-intro", "--mute", "--data-dir", data.Path, "--verbose", "--exit-after", "0.3"], x.Display,
            new() { ["XDG_CACHE_HOME"] = cache.Path });
        Assert.True(host.WaitForExit(Patience) == ExitCodes.Ok, host.Output);
        Assert.Contains("glimmer: first frame presented", host.Output);
        // The record is written once the first frame is shown, over whatever was there.
        if (kind == "damaged") Assert.True(new FileInfo(record).Length > Damaged.Length, "the damaged record was not rewritten");
    }

    [WindowTheory]
    [InlineData("", "640x360", 2)]
    [InlineData("", "1280x720", 2)]
    [InlineData("", "1920x1080", 3)]
    [InlineData("", "--fullscreen", 3)]
    [InlineData("3", "640x360", 3)]
    [InlineData("5", "1920x1080", 5)]
    public void SoftwareGlDrawsWithTwoThreadsAndThreeForLargeWindowsUnlessThePlayerChoseANumber(string chosen, string window, int threads)
    {
        using var folder = new TempFolder();
        string[] size = window == "--fullscreen" ? ["--window", "640x360", "--fullscreen"] : ["--window", window];
        using var host = HostProcess.Start(HostProcess.GameDll,
            [.. size, "--skip-intro", "--mute", "--data-dir", folder.Path, "--verbose", "--exit-after", "60"], x.Display,
            new() { ["LP_NUM_THREADS"] = chosen });
        host.WaitForLine("glimmer: first frame presented", Patience);
        // Under Xvfb GL is Mesa's llvmpipe, whose rasterizer threads carry its name.
        int rasterizers = Directory.GetDirectories($"/proc/{host.Id}/task")
            .Count(task => File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal));
        Assert.True(rasterizers == threads, $"{rasterizers} rasterizer threads\n{host.Output}");
        Assert.Equal(chosen == "" ? 1 : 0, host.Output.Split('\n').Count(line => line.StartsWith($"glimmer: LP_NUM_THREADS={threads}", StringComparison.Ordinal)));
    }
}
