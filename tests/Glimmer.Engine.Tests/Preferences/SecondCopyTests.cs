/*
 * Checks that only one store at a time may save to a folder, and that the right to save passes on
 * when its holder ends. The holder is either a first store in this process or an outside flock
 * process started by Hold. A store opened meanwhile reads the values but leaves the files alone,
 * even damaged or temporary ones.
 */
using System.Diagnostics;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

/// <summary>Two copies of the game on one folder: the first keeps saving, the second reads and never writes.</summary>
[Collection(ProcessStartingCollection.Name)]
public sealed class SecondCopyTests : IDisposable
{
    private const string Header = "# Glimmer preferences\n";

    private readonly PreferenceFolder folder = new();
    private readonly List<Process> holders = [];

    public void Dispose()
    {
        foreach (var holder in holders)
        {
            // The whole tree is killed because flock runs its command as a child, which would
            // otherwise sleep on after the test.
            holder.Kill(entireProcessTree: true);
            holder.Dispose();
        }

        folder.Dispose();
    }

    [Fact]
    public void ASecondStoreOnTheFolderSaysSoReadsTheProgressAndWritesNothing()
    {
        var first = folder.Open();
        first.SetInt("roundsPlayed", 13);
        first.Save();
        // Takes the text of the files in name order, to be compared once the second store is gone.
        var before = folder.Names().Select(name => File.ReadAllText(folder.File(name))).ToList();

        using (var second = folder.Open())
        {
            Assert.False(second.SavesHere);
            Assert.Equal(FilePreferenceStore.HeldElsewhereProblem, second.SaveProblem);
            Assert.Equal(13, second.GetInt("roundsPlayed"));
            Assert.Equal($"another copy of the game is using {folder.Path}; this copy does not save progress", folder.Reported[^1]);
            second.SetInt("roundsPlayed", 10);
            second.SetInt("soundEffects", 0);
            second.Save();
            Assert.False(second.TrySave());
        }

        // Compared after the second store is disposed, since disposing a store that may save
        // writes its unsaved changes.
        Assert.Equal(before, folder.Names().Select(name => File.ReadAllText(folder.File(name))));
        first.SetInt("roundsPlayed", 14);
        Assert.True(first.TrySave());
        first.Dispose();
        using var next = folder.Open();
        Assert.True(next.SavesHere);
        Assert.Equal(14, next.GetInt("roundsPlayed"));
    }

    [Fact]
    public void ASecondStoreNeitherRepairsNorMovesWhatTheFirstKeeps()
    {
        // The bad line and the temporary file below are things a store that owns the folder would
        // tidy up; this one may only read past them.
        folder.WriteLive(Header + "roundsPlayed=5\nnot a line\n");
        File.WriteAllText(folder.File("preferences.txt.0123456789ab.tmp"), "a save under way");
        Hold();

        using var second = folder.Open();

        Assert.Equal(5, second.GetInt("roundsPlayed"));
        Assert.Equal([FilePreferenceStore.FileName, "preferences.txt.0123456789ab.tmp"], folder.Names());
    }

    [Fact]
    public void TheLockOfAKilledProcessNeverBlocksTheNextStart()
    {
        var holder = Hold();
        using (var whileHeld = folder.Open()) Assert.False(whileHeld.SavesHere);

        holder.Kill();
        // Kill returns before the process has ended, and the lock goes only when it does.
        holder.WaitForExit();

        using var store = folder.Open();
        Assert.True(store.SavesHere);
        Assert.Null(store.SaveProblem);
    }

    /// <summary>Another process holding the folder's flock, as another copy of the game does; its child does not.</summary>
    private Process Hold()
    {
        // With --nonblock flock gives up at once if the lock is taken. With --close the child does
        // not inherit the lock, so killing flock alone frees it while the sleep runs on.
        var info = new ProcessStartInfo("flock", ["--nonblock", "--close", folder.Path, "sh", "-c", "echo held; exec sleep 60"])
        {
            RedirectStandardOutput = true,
        };
        var process = Process.Start(info)!;
        // Listed before the check below, so Dispose ends the process even if that check fails.
        holders.Add(process);
        // "held" is printed only once the lock is taken, so reading it keeps the test from running
        // ahead.
        Assert.Equal("held", process.StandardOutput.ReadLine());
        return process;
    }
}
