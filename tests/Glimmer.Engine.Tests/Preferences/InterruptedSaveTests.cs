/*
 * Simulates a crash in the middle of a preferences save, and checks what a later start finds. A
 * hook copies the folder at one chosen stage while the real save runs on to its end, and a fresh
 * store then opens the copy. The other tests look at the files a finished save leaves, and at
 * opening a folder that holds stale temporary files.
 */
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class InterruptedSaveTests : IDisposable
{
    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Power loss at each step of a save: the folder as it is at that instant must open cleanly with either the old
    /// or the new values, never a mix, never defaults, never a damage report.
    /// </summary>
    [Theory]
    [InlineData(nameof(SaveStage.TemporaryWritten), true, 1)]
    [InlineData(nameof(SaveStage.BackupTemporaryWritten), true, 1)]
    [InlineData(nameof(SaveStage.BackupReplaced), true, 1)]
    [InlineData(nameof(SaveStage.LiveFileReplaced), true, 2)]
    [InlineData(nameof(SaveStage.TemporaryWritten), false, -1)]
    [InlineData(nameof(SaveStage.LiveFileReplaced), false, 2)]
    public void PowerLossDuringASaveLeavesTheOldOrTheNewFile(string stageName, bool hadFile, int expectedBest)
    {
        var stage = Enum.Parse<SaveStage>(stageName);
        var store = folder.Open();
        if (hadFile)
        {
            // Two saves are needed here: the second leaves best=0 in the backup and best=1,
            // lives=1 in the live file, so the interrupted save has an older backup to replace.
            store.SetInt("best", 0);
            store.Save();
            store.SetInt("best", 1);
            store.SetInt("lives", 1);
            store.Save();
        }

        PreferenceFolder? atCrash = null;
        // The hook runs at several stages, so the other calls must hand back the snapshot already
        // taken. A stage that is not reached leaves null, which fails below.
        store.SaveHook = s => atCrash = s == stage ? folder.Snapshot() : atCrash;
        store.SetInt("best", 2);
        store.SetInt("lives", 2);
        Assert.True(store.TrySave());

        using (atCrash)
        {
            Assert.NotNull(atCrash);
            var reopened = atCrash.Open();

            Assert.Null(reopened.LastLoadProblem);
            // Both keys moved together from 1 to 2, so unequal answers would mean a mixed file.
            // With no earlier file, -1 is the old state.
            Assert.Equal(expectedBest, reopened.GetInt("best", -1));
            Assert.Equal(expectedBest, reopened.GetInt("lives", -1));
            Assert.DoesNotContain(atCrash.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
            if (File.Exists(atCrash.BackupPath))
            {
                // best=0 is the backup before its replacement, best=1 the one after it; best=2
                // must not get there.
                Assert.Matches(@"^# Glimmer preferences\nbest=[01]\n", File.ReadAllText(atCrash.BackupPath));
            }
        }
    }

    [Fact]
    public void SaveKeepsThePreviousFileAsTheBackup()
    {
        var store = folder.Open();
        store.SetInt("best", 1);
        store.Save();
        Assert.False(File.Exists(folder.BackupPath));

        store.SetInt("best", 2);
        store.Save();
        Assert.Equal("# Glimmer preferences\nbest=1\n", File.ReadAllText(folder.BackupPath));
        Assert.Equal("# Glimmer preferences\nbest=2\n", folder.ReadLive());
        Assert.Equal([FilePreferenceStore.FileName, FilePreferenceStore.FileName + ".bak"], folder.Names());
    }

    [Fact]
    public void StaleTemporaryFilesAreIgnoredAndRemoved()
    {
        folder.WriteLive("# Glimmer preferences\nbest=1\n");
        // Were this leftover taken for a newer save, best would read 99 instead of 1.
        File.WriteAllText(folder.File("preferences.txt.tmp"), "# Glimmer preferences\nbest=99");
        File.WriteAllText(folder.File("preferences.txt.bak.tmp"), "garbage");

        var store = folder.Open();

        Assert.Null(store.LastLoadProblem);
        Assert.Equal(1, store.GetInt("best"));
        Assert.Equal([FilePreferenceStore.FileName], folder.Names());
    }
}
