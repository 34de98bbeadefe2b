/*
 * Covers the everyday contract of the preference stores: defaults, refused keys, the exact text of
 * the saved file, its mode, and when a save writes at all. Tests of the shared interface run once
 * on the memory store and once on the file store, so that either can stand in for the other. The
 * rest use a file store in a temporary folder, where Save writes before it returns. Two last tests
 * cover the choice of the default folder and the folder flush.
 */
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Stores => new() { "memory", "file" };

    /// <summary>
    /// Any kind other than "memory" gives the file store, so a new name in Stores needs its own
    /// branch here.
    /// </summary>
    private IPreferenceStore Create(string kind) => kind == "memory" ? new MemoryPreferenceStore() : folder.Open();

    [Theory]
    [MemberData(nameof(Stores))]
    public void AbsentKeysGiveTheDefaultAndSetValuesReplaceIt(string kind)
    {
        var store = Create(kind);

        Assert.False(store.HasKey("best"));
        Assert.Equal(7, store.GetInt("best", 7));
        Assert.Equal(0, store.GetInt("best"));

        store.SetInt("best", 3);
        store.SetInt("best", -9);

        Assert.True(store.HasKey("best"));
        Assert.Equal(-9, store.GetInt("best", 7));
    }

    public static TheoryData<string, string> KeysThatCannotRoundTrip()
    {
        var data = new TheoryData<string, string>();
        foreach (var store in new[] { "memory", "file" })
        {
            // Each key would be lost or changed in a file of key=value lines: an equals sign moves
            // the split, a line break starts a new line, a leading # looks like a comment, and a
            // lone surrogate has no UTF-8 form.
            foreach (var key in new[] { "", " best", "best ", "a=b", "a\nb", "a\rb", "#best", "a\0b", "\uFEFFbest", "\uD800" })
            {
                data.Add(store, key);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KeysThatCannotRoundTrip), DisableDiscoveryEnumeration = true)] // keeps the lone surrogate intact
    public void KeysThatWouldNotReadBackIdenticallyAreRejected(string kind, string key)
    {
        var store = Create(kind);

        Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        // A refused key must leave no trace, and asking for it gives false rather than an
        // exception.
        Assert.False(store.HasKey(key));
    }

    [Fact]
    public void ValuesSurviveSaveAndReopenInASortedReadableFile()
    {
        using (var store = folder.Open())
        {
            // The keys are set out of order, with both int limits among the values, so the text
            // below proves the sorting and the full range.
            store.SetInt("zeta", int.MaxValue);
            store.SetInt("alpha", int.MinValue);
            store.SetInt("mid", -1);
            store.SetInt("Beta", 0);
            store.SetInt("a b", 3);
            store.SetInt("ü名前", 7);
        } // Dispose saves.

        // The order is by character code, not by language: "Beta" comes before the lower-case
        // keys, "a b" before "alpha" because a space sorts below "l", and the non-ASCII key comes
        // last.
        Assert.Equal(
            "# Glimmer preferences\nBeta=0\na b=3\nalpha=-2147483648\nmid=-1\nzeta=2147483647\nü名前=7\n",
            folder.ReadLive());
        // Reading the file as text would drop a byte order mark unnoticed, so the first raw byte
        // is checked instead.
        Assert.NotEqual(0xEF, File.ReadAllBytes(folder.LivePath)[0]); // no BOM

        var reopened = folder.Open();
        Assert.Null(reopened.LastLoadProblem);
        Assert.Equal(int.MaxValue, reopened.GetInt("zeta"));
        Assert.Equal(int.MinValue, reopened.GetInt("alpha"));
        // The default of 5 differs from the stored value, so a lost key could not pass for a
        // stored one.
        Assert.Equal(-1, reopened.GetInt("mid", 5));
        Assert.Equal(0, reopened.GetInt("Beta", 5));
        Assert.Equal(3, reopened.GetInt("a b"));
        Assert.Equal(7, reopened.GetInt("ü名前"));
    }

    [Fact]
    public void KeysTheGameDoesNotKnowAreKeptWhenSaving()
    {
        folder.WriteLive("# Glimmer preferences\nfuture.feature=12\n");

        var store = folder.Open();
        store.SetInt("best", 5);
        Assert.True(store.TrySave());

        Assert.Equal("# Glimmer preferences\nbest=5\nfuture.feature=12\n", folder.ReadLive());
    }

    /// <summary>A player who hid the file from other users keeps it hidden, backup included.</summary>
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    public void TheFilesModeOutlivesItsSaves(UnixFileMode mode)
    {
        // Unix file modes cannot be read or set on Windows, so there is nothing to compare.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        folder.WriteLive("# Glimmer preferences\nbest=1\n");
        File.SetUnixFileMode(folder.LivePath, mode);

        var store = folder.Open();
        // The first save creates the backup and the second replaces it, so the mode has to pass
        // through both ways of making these files.
        store.SetInt("best", 2);
        Assert.True(store.TrySave());
        store.SetInt("best", 3);
        Assert.True(store.TrySave());

        Assert.Equal("# Glimmer preferences\nbest=3\n", folder.ReadLive());
        Assert.Equal(mode, File.GetUnixFileMode(folder.LivePath));
        Assert.Equal(mode, File.GetUnixFileMode(folder.BackupPath));
    }

    [Fact]
    public void NothingIsWrittenUntilASaveWithChanges()
    {
        var store = folder.Open();
        var writes = 0;
        // The hook is called at several stages of one save; counting a single stage makes the
        // total equal the number of files written.
        store.SaveHook = stage => writes += stage == SaveStage.TemporaryWritten ? 1 : 0;

        store.Save();
        Assert.False(File.Exists(folder.LivePath));

        store.SetInt("best", 5);
        Assert.False(File.Exists(folder.LivePath));
        store.Save();
        store.Save();
        store.SetInt("best", 5); // same value: not a change
        store.Save();
        // Three of the four saves so far had nothing new: one came before any value was set, one
        // repeated the last, and one followed an equal value.
        Assert.Equal(1, writes);

        store.SetInt("best", 6);
        store.Save();
        Assert.Equal(2, writes);
        Assert.False(store.HasUnsavedChanges);
    }

    [Theory]
    [InlineData("/data", "/home/p", "/data/glimmer")]
    [InlineData(null, "/home/p", "/home/p/.local/share/glimmer")]
    [InlineData("", "/home/p", "/home/p/.local/share/glimmer")]
    [InlineData("relative/data", "/home/p", "/home/p/.local/share/glimmer")]
    public void DefaultFolderFollowsTheXdgDataHomeRule(string? xdgDataHome, string home, string expected)
    {
        // Only an absolute XDG_DATA_HOME counts; when it is null, empty or relative, the folder
        // goes under .local/share in the home folder.
        Assert.Equal(expected, FilePreferenceStore.GetDefaultDirectory(xdgDataHome, home));
    }

    [Fact]
    public void FolderFlushReachesLibcOnLinux()
    {
        // A wrong library or entry point would silently skip the flush that makes the rename durable.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.TryFlush(folder.Path));
    }
}
