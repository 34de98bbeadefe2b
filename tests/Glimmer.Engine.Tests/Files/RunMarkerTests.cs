using Glimmer.Engine.Files;
using Glimmer.Engine.Tests.Preferences;

namespace Glimmer.Engine.Tests.Files;

public sealed class RunMarkerTests : IDisposable
{
    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string MarkerPath => folder.File(RunMarker.FileName);

    /// <summary>What the last run left, what this start makes of it, and what is left at a clean end.</summary>
    public static TheoryData<string, string?, bool> LastRuns => new()
    {
        // what is at the marker's name, what Unfinished says, whether this run marks itself
        { "nothing", null, true },
        { "a run's marker", "Started: 2026-12-25 06:00:00Z\n", true },
        { "an empty marker", "", true },
        { "a folder", null, false },
        { "a FIFO", null, false },
    };

    [Theory]
    [MemberData(nameof(LastRuns))]
    public async Task AMarkerLeftBehindIsAnUnfinishedRunAndACleanEndLeavesNone(string left, string? unfinished, bool marks)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        switch (left)
        {
            case "a folder":
                Directory.CreateDirectory(MarkerPath);
                break;
            case "a FIFO":
                PreferenceFolder.MakeFifo(MarkerPath);
                break;
            case not "nothing":
                File.WriteAllText(MarkerPath, unfinished);
                break;
        }

        // A FIFO opened for reading would wait for a writer for ever.
        var marker = await Task.Run(() => RunMarker.Begin(folder.Path, "Started: now\n")).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(unfinished, marker.Unfinished);
        if (marks)
        {
            Assert.Equal("Started: now\n", File.ReadAllText(MarkerPath));
        }

        marker.Dispose();
        Assert.Equal(marks ? [] : [RunMarker.FileName], folder.Names());
    }

    [Fact]
    public void ARunThatNeverEndsIsFoundOnceByTheNextStart()
    {
        RunMarker.Begin(folder.Path, "first\n");

        using (var second = RunMarker.Begin(folder.Path, "second\n"))
        {
            Assert.Equal("first\n", second.Unfinished);
        }

        using var third = RunMarker.Begin(folder.Path, "third\n");
        Assert.Null(third.Unfinished);
    }
}
