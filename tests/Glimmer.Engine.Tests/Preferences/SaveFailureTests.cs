/*
 * Checks that a save which cannot reach the disk costs the player nothing: no exception, values
 * kept in memory, one report, and a retry that writes everything. Break brings about one kind of
 * fault and Repair undoes it, with the same store open throughout. Separate tests cover a data
 * folder that cannot be created and odd entries sitting at the names a save uses.
 */
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class SaveFailureTests : IDisposable
{
    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Fault
    {
        /// <summary>
        /// The file is created but writing its content throws, so a temporary file exists that the
        /// failed save must clean up.
        /// </summary>
        DiskFull,
        /// <summary>
        /// Thrown from the save hook, so it strikes between the steps of a save rather than in a
        /// file call.
        /// </summary>
        AccessDenied,
        /// <summary>
        /// A real permission change on the folder, which a privileged process can ignore.
        /// </summary>
        ReadOnlyFolder,
        FolderReplacedByFile,
    }

    [Theory]
    [InlineData(Fault.DiskFull, "the disk is full")]
    [InlineData(Fault.AccessDenied, "no permission to write there")]
    [InlineData(Fault.ReadOnlyFolder, "no permission to write there")]
    [InlineData(Fault.FolderReplacedByFile, "a file is in the way")]
    public void FailedSaveDoesNotThrowKeepsMemoryIsToldOnceAndRetriesLater(Fault fault, string reason)
    {
        var store = folder.Open();
        store.SetInt("best", 1);
        store.Save();
        store.SetInt("best", 2);

        Break(store, fault);
        var saved = store.TrySave();
        // The second failing save carries a newer value: it must add no second report, and the
        // later retry must write 3, not 2.
        store.SetInt("best", 3);
        store.Save();

        if (fault == Fault.ReadOnlyFolder && saved)
        {
            // Root ignores folder permissions (and Windows has no such mode); the other faults cover the failure path.
            Assert.True(Environment.IsPrivilegedProcess || OperatingSystem.IsWindows());
            return;
        }

        Assert.False(saved);
        Assert.Equal(reason, store.SaveProblem);
        Assert.Equal($"cannot save progress to {folder.LivePath}: {reason}", Assert.Single(folder.Reported));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(3, store.GetInt("best"));
        // With a file in the folder's place there is no live file to read and no folder to list.
        if (fault != Fault.FolderReplacedByFile)
        {
            Assert.Equal("# Glimmer preferences\nbest=1\n", folder.ReadLive());
            Assert.DoesNotContain(folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        }

        Repair(store, fault);
        Assert.True(store.TrySave());
        Assert.Null(store.SaveProblem);
        Assert.Equal($"progress is saved again to {folder.LivePath}", folder.Reported[^1]);
        // One line for the failure and one for the recovery, though two saves failed. Counted
        // before the next opening, which can report a line of its own.
        Assert.Equal(2, folder.Reported.Count);
        Assert.Equal(3, folder.Open().GetInt("best"));
    }

    private void Break(FilePreferenceStore store, Fault fault)
    {
        switch (fault)
        {
            case Fault.DiskFull:
                folder.DiskFull = true;
                break;
            case Fault.AccessDenied:
                // The hook throws at whichever stage calls it first, before the live file has been
                // replaced.
                store.SaveHook = _ => throw new UnauthorizedAccessException("Permission denied");
                break;
            case Fault.ReadOnlyFolder:
                folder.SetWritable(false);
                break;
            case Fault.FolderReplacedByFile:
                // The folder must go first, since a file cannot be created at a path a folder
                // occupies.
                Directory.Delete(folder.Path, recursive: true);
                File.WriteAllText(folder.Path, "");
                break;
        }
    }

    private void Repair(FilePreferenceStore store, Fault fault)
    {
        // Clearing the hook and the disk flag does no harm for the other faults; only the two
        // folder faults need their own undoing.
        store.SaveHook = null;
        folder.DiskFull = false;
        if (fault == Fault.ReadOnlyFolder)
        {
            folder.SetWritable(true);
        }
        else if (fault == Fault.FolderReplacedByFile)
        {
            File.Delete(folder.Path);
            // The folder comes back empty, so the retry has to write the whole state again and not
            // rely on older files.
            Directory.CreateDirectory(folder.Path);
        }
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsToldAtOnceAndAFileAppearingLaterIsNotOverwritten()
    {
        var blocked = folder.File("data");
        File.WriteAllText(blocked, "in the way");
        // Opened without the folder's test writer, so the failure comes from the real file system.
        var store = FilePreferenceStore.Open(blocked, folder.Reported.Add);

        Assert.Equal("a file is in the way", store.SaveProblem);
        Assert.Contains(blocked, Assert.Single(folder.Reported), StringComparison.Ordinal);

        File.Delete(blocked);
        Directory.CreateDirectory(blocked);
        // The store opened without seeing this file, so its value is unknown to it and must not be
        // lost to the next save.
        File.WriteAllText(Path.Combine(blocked, FilePreferenceStore.FileName), "best=7\n");
        store.SetInt("best", 1);
        Assert.True(store.TrySave());

        // The unseen file is moved aside under a .corrupt- name with its text unchanged, and the
        // save then goes ahead.
        Assert.Equal("best=7\n", File.ReadAllText(Assert.Single(Directory.GetFiles(blocked, "preferences.txt.corrupt-*"))));
        Assert.Null(store.SaveProblem);
        Assert.Equal($"progress is saved again to {store.FilePath}", folder.Reported[^1]);
    }

    /// <summary>Entries left where a save puts its files, by a crash or by hand; none may block saving for ever.</summary>
    [Theory]
    [InlineData("preferences.txt.tmp", false)]
    [InlineData("preferences.txt.bak.tmp", false)]
    [InlineData("preferences.txt.bak", false)]
    [InlineData("preferences.txt.bak", true)]
    public void LeftoversAtTheTemporaryOrBackupNamesDoNotBlockSaving(string name, bool fifo)
    {
        folder.WriteLive("# Glimmer preferences\nbest=1\n");
        var leftover = folder.File(name);
        if (fifo)
        {
            PreferenceFolder.MakeFifo(leftover);
        }
        else
        {
            // A folder cannot be opened or overwritten as a file, so a save that simply reused the
            // name would fail each time.
            Directory.CreateDirectory(leftover);
        }

        var store = folder.Open();
        // Two saves, so that the second must turn best=2 into a regular backup at the name that
        // was blocked.
        store.SetInt("best", 2);
        Assert.True(store.TrySave());
        store.SetInt("best", 3);
        Assert.True(store.TrySave());

        Assert.Equal("# Glimmer preferences\nbest=3\n", folder.ReadLive());
        Assert.Equal("# Glimmer preferences\nbest=2\n", File.ReadAllText(folder.BackupPath));
        // An entry at the backup name is kept under a new name and reported; those at temporary
        // names are cleared without a word.
        if (name.EndsWith(".bak", StringComparison.Ordinal))
        {
            var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "preferences.txt.bak.corrupt-*"));
            Assert.Equal($"{folder.BackupPath} is {(fifo ? "a FIFO" : "a folder")}, not a regular file; moved it to {aside}", Assert.Single(folder.Reported));
        }
        else
        {
            Assert.Empty(folder.Reported);
        }
    }
}
