/*
 * Exercises ResetKeepingCopy, which writes the current values to a dated copy and then empties the
 * live file. The tests follow that order: the copy must hold the newest state, a background save
 * must not undo the reset, and a reset that cannot keep its copy must change neither memory nor
 * file. Copy names are predictable because the folder gives its stores a fixed clock.
 */
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

/// <summary>Starting the progress over keeps what the player had as a dated copy; nothing is deleted or brought back.</summary>
public sealed class ProgressResetTests : IDisposable
{
    /// <summary>
    /// The suffix is PreferenceFolder.FixedNow written as date and time, so the two must change
    /// together.
    /// </summary>
    private const string CopyName = FilePreferenceStore.FileName + ".reset-20260314-092653";
    /// <summary>
    /// Bounds the waits on other threads, so a deadlock fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void TheNewestStateUnsavedChangesIncludedIsKeptBesideAnEmptyFileAndASecondResetGetsItsOwnName()
    {
        var store = folder.Open();
        store.SetInt("roundsPlayed", 12);
        store.Save();
        // Left unsaved on purpose: the copy has to come from memory, not from the live file.
        store.SetInt("highScore", 340);

        var reset = store.ResetKeepingCopy();

        Assert.Null(reset.Problem);
        Assert.Equal(folder.File(CopyName), reset.CopyPath);
        // Sorting and then reversing puts roundsPlayed first whatever the order of lines in the
        // copy.
        Assert.Equal(["roundsPlayed=12", "highScore=340"], Keys(File.ReadAllText(reset.CopyPath!)).Order().Reverse());
        Assert.Empty(Keys(folder.ReadLive()));
        Assert.False(store.HasKey("roundsPlayed"));
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("roundsPlayed", 1);
        var again = store.ResetKeepingCopy();
        // The clock has not moved, so the second copy would get the same name; "-1" keeps it from
        // overwriting the first.
        Assert.Equal(folder.File(CopyName + "-1"), again.CopyPath);
        Assert.Equal(["roundsPlayed=1"], Keys(File.ReadAllText(again.CopyPath!)));
        // The first copy and the backup beside the live file are still there.
        Assert.Contains(CopyName, folder.Names());
        Assert.Contains(FilePreferenceStore.FileName + ".bak", folder.Names());

        using var reopened = FilePreferenceStore.Open(folder.Path);
        Assert.False(reopened.HasKey("roundsPlayed"));
    }

    [Fact]
    public async Task ASaveStillWaitingForTheWorkerCannotBringTheOldProgressBack()
    {
        using var disk = new ManualResetEventSlim(initialState: true);
        using var entered = new ManualResetEventSlim();
        folder.BeforeWrite = () =>
        {
            entered.Set();
            disk.Wait();
        };
        var store = folder.Open(saveInBackground: true);
        // The gate closes only after the store has opened, so that opening cannot get stuck on it.
        disk.Reset();
        store.SetInt("roundsPlayed", 1);
        store.Save();
        Assert.True(entered.Wait(Patience));
        // The worker is stuck writing 1; 2 waits behind it when the player resets.
        store.SetInt("roundsPlayed", 2);
        store.Save();

        // Run on another thread because the reset may have to wait for the stalled write, and this
        // thread must go on to release the disk.
        var resetting = Task.Run(store.ResetKeepingCopy);
        disk.Set();
        var reset = await resetting.WaitAsync(Patience);
        // Disposed before the files are read, so that a late write by the worker would show in
        // them.
        store.Dispose();

        Assert.Equal(["roundsPlayed=2"], Keys(File.ReadAllText(reset.CopyPath!)));
        Assert.Empty(Keys(folder.ReadLive()));
    }

    [Fact]
    public void WhenNoCopyCanBeKeptNothingIsResetAndTheReasonIsGiven()
    {
        var store = folder.Open();
        store.SetInt("roundsPlayed", 5);
        store.Save();
        folder.DiskFull = true;

        var reset = store.ResetKeepingCopy();

        Assert.Null(reset.CopyPath);
        Assert.Contains("the disk is full", reset.Problem);
        Assert.Equal(5, store.GetInt("roundsPlayed"));
        folder.DiskFull = false;
        Assert.DoesNotContain(folder.Names(), name => name.Contains(".reset-", StringComparison.Ordinal));
        Assert.Equal(["roundsPlayed=5"], Keys(folder.ReadLive()));
    }

    [Fact]
    public void ACopyWhoseFolderAnotherHoldsResetsNothing()
    {
        using var first = folder.Open();
        first.SetInt("roundsPlayed", 9);
        first.Save();
        using var second = folder.Open();

        var reset = second.ResetKeepingCopy();

        // The second store can read but not save, so it must refuse the reset and keep its values.
        Assert.Equal(FilePreferenceStore.HeldElsewhereProblem, reset.Problem);
        Assert.Equal(9, second.GetInt("roundsPlayed"));
        Assert.Equal(["roundsPlayed=9"], Keys(folder.ReadLive()));
    }

    [Fact]
    public void AFirstRunWithNothingSavedHasNoCopyToKeep()
    {
        using var store = folder.Open();

        var reset = store.ResetKeepingCopy();

        // Having nothing to copy is not a failure, so both the path and the problem are null.
        Assert.Equal((null, null), (reset.CopyPath, reset.Problem));
        Assert.DoesNotContain(folder.Names(), name => name.Contains(".reset-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns whole key=value lines, not bare keys; comments and the empty piece after the last
    /// line break are dropped.
    /// </summary>
    private static string[] Keys(string file) =>
        [.. file.Split('\n').Where(line => line.Length > 0 && !line.StartsWith('#'))];
}
