using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class SaveFailureTests : IDisposable
{
    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Fault
    {
        DiskFull,
        AccessDenied,
        ReadOnlyFolder,
        FolderReplacedByFile,
    }

    [Theory]
    [InlineData(Fault.DiskFull)]
    [InlineData(Fault.AccessDenied)]
    [InlineData(Fault.ReadOnlyFolder)]
    [InlineData(Fault.FolderReplacedByFile)]
    public void Failed_save_does_not_throw_keeps_memory_and_retries_later(Fault fault)
    {
        var store = folder.Open();
        store.SetInt("best", 1);
        store.Save();
        store.SetInt("best", 2);

        Break(store, fault);
        var saved = store.TrySave();
        store.Save();

        if (fault == Fault.ReadOnlyFolder && saved)
        {
            // Root ignores folder permissions (and Windows has no such mode); the other faults cover the failure path.
            Assert.True(Environment.IsPrivilegedProcess || OperatingSystem.IsWindows());
            return;
        }

        Assert.False(saved);
        Assert.NotNull(store.LastSaveProblem);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("best"));
        if (fault != Fault.FolderReplacedByFile)
        {
            Assert.Equal("# Glimmer preferences\nbest=1\n", folder.ReadLive());
            Assert.DoesNotContain(folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        }

        Repair(store, fault);
        Assert.True(store.TrySave());
        Assert.Null(store.LastSaveProblem);
        Assert.Equal(2, folder.Open().GetInt("best"));
    }

    private void Break(FilePreferenceStore store, Fault fault)
    {
        switch (fault)
        {
            case Fault.DiskFull:
                store.SaveHook = _ => throw new IOException("No space left on device");
                break;
            case Fault.AccessDenied:
                store.SaveHook = _ => throw new UnauthorizedAccessException("Permission denied");
                break;
            case Fault.ReadOnlyFolder:
                folder.SetWritable(false);
                break;
            case Fault.FolderReplacedByFile:
                Directory.Delete(folder.Path, recursive: true);
                File.WriteAllText(folder.Path, "");
                break;
        }
    }

    private void Repair(FilePreferenceStore store, Fault fault)
    {
        store.SaveHook = null;
        if (fault == Fault.ReadOnlyFolder)
        {
            folder.SetWritable(true);
        }
        else if (fault == Fault.FolderReplacedByFile)
        {
            File.Delete(folder.Path);
            Directory.CreateDirectory(folder.Path);
        }
    }

    [Fact]
    public void Unreadable_file_gives_defaults_and_is_moved_aside_rather_than_overwritten()
    {
        // A folder in the file's place cannot be read, even by root.
        Directory.CreateDirectory(folder.LivePath);
        File.WriteAllText(Path.Combine(folder.LivePath, "progress"), "keep me");

        var store = folder.Open();

        Assert.Contains("could not read", store.LastLoadProblem);
        Assert.Equal(-1, store.GetInt("best", -1));

        store.SetInt("best", 3);
        Assert.True(store.TrySave());
        Assert.Equal("# Glimmer preferences\nbest=3\n", folder.ReadLive());
        var aside = Assert.Single(folder.CorruptCopies());
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "progress")));
    }
}
