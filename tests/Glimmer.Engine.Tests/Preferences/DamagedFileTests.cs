/*
 * Checks how the preference store starts from a damaged, missing, hand-edited or non-regular file
 * without losing what was there. A test prepares the live file, and sometimes a backup, in a
 * temporary folder, opens the store, and then compares the values, the files on disk and the
 * reported messages. Damaged content is set aside under a ".corrupt-" name before the live file is
 * rewritten, and a clean backup is preferred to lines salvaged from the damage. Tests where
 * opening might block or loop go through OpenWithin, and Make creates the unusual file system
 * entries.
 */
using System.Text;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// The first line of each file the store writes. Reading does not require it: several
    /// hand-edited cases lack it and still load cleanly.
    /// </summary>
    private const string Header = "# Glimmer preferences\n";

    private readonly PreferenceFolder folder = new();
    /// <summary>
    /// Holds the target of folder links, outside the folder under test, so it never appears among
    /// that folder's entries.
    /// </summary>
    private readonly PreferenceFolder elsewhere = new();

    // Disposing a bound socket removes its file, so it stays bound until the test ends.
    private System.Net.Sockets.Socket? socket;

    /// <summary>
    /// xUnit creates a new instance for each test case and disposes it afterwards, so no case sees
    /// another's files.
    /// </summary>
    public void Dispose()
    {
        socket?.Dispose();
        folder.Dispose();
        elsewhere.Dispose();
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Damaged content, and the lines that must survive when there is no backup to fall back on.</summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty", [], "" },
        { "cut mid-line", Bytes(Header + "best=42\nlives=3\nsco"), "best=42\nlives=3\n" },
        { "NUL bytes in a line", Bytes(Header + "best=42\nlives=\0\0\0\n"), "best=42\n" },
        { "zero-filled", new byte[64], "" },
        { "invalid UTF-8", [.. Bytes("best=42\nna"), 0xFF, .. Bytes("me=1\n")], "best=42\n" },
        { "decimal value", Bytes("best=12.5\nlives=3\n"), "lives=3\n" },
        { "word value", Bytes("best=abc\nlives=3\n"), "lives=3\n" },
        { "no key, no value, no '='", Bytes("=5\nbest=\nno equals sign\nlives=3\n"), "lives=3\n" },
        { "two '='", Bytes("best=4=2\nlives=3\n"), "lives=3\n" },
        { "a digit after the number", Bytes("best=99999999999x\nlives=3\n"), "lives=3\n" },
        { "UTF-16 with a lone surrogate", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("best=42\n"), 0x00, 0xD8], "" },
    };

    /// <summary>
    /// Damage costs only the lines it touches, as when "sco" without '=' is dropped and best and
    /// lives are kept. A number too large for 32 bits is damage only if something other than digits
    /// follows it. An empty file counts as damage, not as a first start, and the broken UTF-16 file
    /// yields nothing, even from its intact line.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsSetAsideAndItsValidLinesKept(string name, byte[] content, string expectedLines)
    {
        // The name only labels the case in the test results.
        _ = name;
        folder.WriteLive(content);

        var store = folder.Open();

        Assert.NotNull(store.LastLoadProblem);
        var copy = Assert.Single(folder.CorruptCopies());
        Assert.EndsWith(".corrupt-20260314-092653", copy, StringComparison.Ordinal);
        // Compared as bytes, because decoding to text would hide changes to invalid sequences.
        Assert.Equal(content, File.ReadAllBytes(copy));
        Assert.Contains(copy, Assert.Single(folder.Reported), StringComparison.Ordinal);

        // Rewritten at once, so the next start is clean.
        Assert.Equal(Header + expectedLines, folder.ReadLive());
        var reopened = folder.Open();
        Assert.Null(reopened.LastLoadProblem);
        Assert.Single(folder.CorruptCopies());
    }

    /// <summary>
    /// Pairs the wording the player should see with the exception that causes it. The second is not
    /// an IOException, so a store that handled only that type would let it escape.
    /// </summary>
    public static TheoryData<string, Exception> FullDisks => new()
    {
        { "the disk is full", new IOException("No space left on device", 28) },
        // How .NET reports a write beyond the process's file size limit.
        { "the file size limit is reached", new ArgumentOutOfRangeException("value", "Specified file length was too large for the file system.") },
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void OnAFullDiskADamagedFileIsKeptInPlaceUntilItCanBeMovedAside(string reason, Exception failure)
    {
        folder.WriteLive(Header + "best=42\njunk\n");
        // Writes fail from here on, after the damaged file itself has been put in place.
        folder.WriteFailure = failure;

        var store = OpenWithin(TimeSpan.FromSeconds(10));

        // Reading still works, so the valid line is used although nothing can be saved.
        Assert.Equal(42, store.GetInt("best"));
        Assert.Empty(folder.CorruptCopies());
        // The live file must be the only entry, with no half-written temporary file left beside
        // it.
        Assert.Equal([FilePreferenceStore.FileName], folder.Names());
        Assert.Equal(reason, store.SaveProblem);
        // One message is for the copy that could not be kept and one for the save that could not
        // be made.
        Assert.Equal(2, folder.Reported.Count);
        Assert.Contains($"could not keep a copy ({reason})", folder.Reported[0], StringComparison.Ordinal);
        Assert.Equal($"cannot save progress to {folder.LivePath}: {reason}", folder.Reported[1]);

        folder.WriteFailure = null;
        store.SetInt("best", 43);
        // The first save that can succeed does both jobs: it sets the original aside, junk line
        // included, and then writes the new state.
        Assert.True(store.TrySave());
        Assert.Equal(Header + "best=42\njunk\n", File.ReadAllText(Assert.Single(folder.CorruptCopies())));
        Assert.Equal(Header + "best=43\n", folder.ReadLive());
    }

    [Fact]
    public void SettingAsideGivesUpAfterABoundedNumberOfNames()
    {
        folder.WriteLive("damage\n");
        var stem = folder.LivePath + ".corrupt-20260314-092653";
        // Takes the bare name and the suffixes -1 to -99, which makes 100 names.
        for (var n = 0; n < 100; n++)
        {
            File.WriteAllText(n == 0 ? stem : $"{stem}-{n}", "earlier");
        }

        var store = OpenWithin(TimeSpan.FromSeconds(10));

        Assert.Contains("could not keep a copy (no free name after 100 tries", folder.Reported[0], StringComparison.Ordinal);
        Assert.Equal(100, folder.CorruptCopies().Length);
        // With no copy made, the live file is the only record of the damage, so it must not be
        // overwritten.
        Assert.Equal("damage\n", folder.ReadLive());
        Assert.NotNull(store.SaveProblem);
    }

    /// <summary>
    /// Things that can stand at a path in place of a regular file. Reading some of them would never
    /// end: a FIFO without a writer blocks, and /dev/zero has no end.
    /// </summary>
    public enum Entry
    {
        Fifo,
        Socket,
        Folder,
        LinkToDevice,
        LinkToFolder,
    }

    /// <summary>Each is moved aside whole, a link as a link, and the line says what it was.</summary>
    [UnixTheory]
    [InlineData(Entry.Fifo, "a FIFO")]
    [InlineData(Entry.Socket, "a socket")]
    [InlineData(Entry.Folder, "a folder")]
    [InlineData(Entry.LinkToDevice, "a link to a device")]
    [InlineData(Entry.LinkToFolder, "a link to a folder")]
    public void WhatIsNotARegularFileIsNeverReadButMovedAside(Entry entry, string what)
    {
        Make(entry, folder.LivePath);

        var store = OpenWithin(TimeSpan.FromSeconds(10));

        // Getting the fallback shows that no value came from the entry.
        Assert.Equal(-1, store.GetInt("best", -1));
        var aside = Assert.Single(folder.CorruptCopies());
        Assert.Equal($"{folder.LivePath} is {what}, not a regular file; moved it to {aside}; starting from defaults", Assert.Single(folder.Reported));
        if (entry is Entry.Folder or Entry.LinkToFolder)
        {
            // The marker is still reachable through the new name, so the folder's contents were
            // neither deleted nor emptied.
            Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "progress")));
        }

        if (entry == Entry.LinkToFolder)
        {
            // The link still points to the same target, so it was renamed and not replaced by a
            // copy of the folder.
            Assert.Equal(LinkedFolder, new DirectoryInfo(aside).LinkTarget);
        }

        // Once the entry is out of the way, an ordinary file can be saved at the same path.
        store.SetInt("best", 3);
        Assert.True(store.TrySave());
        Assert.Equal(Header + "best=3\n", folder.ReadLive());
    }

    /// <summary>
    /// Creates the entry at the given path, which may be that of the live file or the backup.
    /// Folders get a "progress" file as a marker, so that a test can tell whether the contents
    /// survived the move.
    /// </summary>
    private void Make(Entry entry, string path)
    {
        switch (entry)
        {
            case Entry.Fifo:
                PreferenceFolder.MakeFifo(path);
                break;
            case Entry.Socket:
                socket = new System.Net.Sockets.Socket(
                    System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                // Binding is what creates the socket's entry in the file system.
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                break;
            case Entry.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "progress"), "keep me");
                break;
            case Entry.LinkToDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Entry.LinkToFolder:
                Directory.CreateDirectory(LinkedFolder);
                File.WriteAllText(Path.Combine(LinkedFolder, "progress"), "keep me");
                Directory.CreateSymbolicLink(path, LinkedFolder);
                break;
        }
    }

    private string LinkedFolder => elsewhere.Path;

    /// <summary>Opens the store on another thread, so a store that hangs fails the test instead of stalling the run.</summary>
    private FilePreferenceStore OpenWithin(TimeSpan limit)
    {
        // A timeout fails the test but does not cancel the task. If opening throws, Wait rethrows
        // the error wrapped in an AggregateException.
        var open = Task.Run(() => folder.Open());
        Assert.True(open.Wait(limit), "opening the store did not finish");
        return open.Result;
    }

    /// <summary>
    /// GetBytes never writes a byte order mark, even when the encoding is built with one, so the
    /// preamble is put in front by hand.
    /// </summary>
    private static byte[] Utf16(string text, bool bigEndian)
    {
        var encoding = new UnicodeEncoding(bigEndian, byteOrderMark: true);
        return [.. encoding.GetPreamble(), .. encoding.GetBytes(text)];
    }

    /// <summary>Edits a player might make by hand, and files other editors save: all read, and left untouched.</summary>
    public static TheoryData<string, byte[], int> HandEditedFiles => new()
    {
        { "spaces, tabs, comments, blank lines", Bytes("# mine\n\n   best =  42  \n\t lives\t=\t-3\n# end\n"), 42 },
        { "CRLF and a BOM", Bytes("\uFEFF# Glimmer preferences\r\nbest=42\r\nlives=-3\r\n"), 42 },
        { "CR only", Bytes("# Glimmer preferences\rbest=42\rlives=-3\r"), 42 },
        { "UTF-16, little-endian", Utf16("# Glimmer preferences\r\nbest=42\r\nlives=-3\r\n", bigEndian: false), 42 },
        { "UTF-16, big-endian", Utf16("best=42\nlives=-3\n", bigEndian: true), 42 },
        { "duplicate key: the last line wins", Bytes("best=1\nlives=-3\nbest=42\n"), 42 },
        { "explicit plus sign", Bytes("best=+42\nlives=-3\n"), 42 },
        { "whitespace after the last line", Bytes("best=42\nlives=-3\n  "), 42 },
        { "no newline after the last line", Bytes("best=42\nlives=-3"), 42 },
        { "above the 32-bit range: the largest value", Bytes("best=99999999999\nlives=-3\n"), int.MaxValue },
        { "far below it: the smallest", Bytes("best=-123456789012345678901234567890\nlives=-3\n"), int.MinValue },
    };

    /// <summary>
    /// Whole numbers outside the 32-bit range are clamped and not treated as damage: 99999999999
    /// becomes 2147483647. A repeated key is no damage either; its last line counts.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void HandEditedFileIsReadAsWritten(string name, byte[] content, int expectedBest)
    {
        _ = name;
        folder.WriteLive(content);

        var store = folder.Open();

        Assert.Null(store.LastLoadProblem);
        Assert.Equal(expectedBest, store.GetInt("best"));
        Assert.Equal(-3, store.GetInt("lives"));
        Assert.Empty(folder.CorruptCopies());
        // A clean load must not rewrite the file, or the player's comments, spacing and encoding
        // would be lost.
        Assert.Equal(content, File.ReadAllBytes(folder.LivePath));
    }

    /// <summary>
    /// The live file is damaged but still yields best=41. The complete backup wins with 40 although
    /// 41 could be salvaged. A backup cut off at "lives" is rejected whole, so its 39 is not used,
    /// and an empty or absent one also leaves 41.
    /// </summary>
    [Theory]
    [InlineData("# Glimmer preferences\nbest=40\n", 40)]
    [InlineData("# Glimmer preferences\nbest=39\nlives", 41)]
    [InlineData("", 41)]
    [InlineData(null, 41)]
    public void ACleanBackupIsPreferredOverSalvagedLines(string? backup, int expectedBest)
    {
        folder.WriteLive(Header + "best=41\nlives=abc\n");
        if (backup is not null)
        {
            File.WriteAllText(folder.BackupPath, backup);
        }

        var store = folder.Open();

        Assert.Equal(expectedBest, store.GetInt("best"));
        // The recovered state is written back at once, without the invalid lives line.
        Assert.Equal(Header + $"best={expectedBest}\n", folder.ReadLive());
        // Recovering must not replace the last good copy with the damaged file.
        Assert.Equal(backup, File.Exists(folder.BackupPath) ? File.ReadAllText(folder.BackupPath) : null);
    }

    [Fact]
    public void AMissingLiveFileIsRestoredFromAGoodBackup()
    {
        File.WriteAllText(folder.BackupPath, Header + "globalScore=100\nroundsPlayed=6\n");

        var store = folder.Open();

        Assert.Equal(100, store.GetInt("globalScore"));
        Assert.Equal(6, store.GetInt("roundsPlayed"));
        Assert.Equal($"{folder.LivePath} was missing; restored progress from {folder.BackupPath}", Assert.Single(folder.Reported));
        Assert.Equal(Header + "globalScore=100\nroundsPlayed=6\n", folder.ReadLive());

        // Each save turns the previous live file into the backup, so after saving 7 and then 8 the
        // backup holds 7.
        store.SetInt("roundsPlayed", 7);
        store.Save();
        store.SetInt("roundsPlayed", 8);
        store.Save();
        Assert.Equal(Header + "globalScore=100\nroundsPlayed=7\n", File.ReadAllText(folder.BackupPath));
        Assert.Equal(8, folder.Open().GetInt("roundsPlayed"));
    }

    /// <summary>A backup that is damaged or not a file cannot be restored from, but it is never destroyed either.</summary>
    [Theory]
    [InlineData(Entry.Fifo)]
    [InlineData(Entry.Folder)]
    [InlineData(Entry.LinkToFolder)]
    [InlineData(null)]
    public void ABackupThatCannotBeTrustedIsSetAsideBeforeItIsReplaced(Entry? entry)
    {
        folder.WriteLive(Header + "best=41\nlives=abc\n");
        // A null entry stands for a regular backup file that was cut off mid-line.
        if (entry is Entry kind)
        {
            Make(kind, folder.BackupPath);
        }
        else
        {
            File.WriteAllText(folder.BackupPath, Header + "best=39\nlives");
        }

        var store = folder.Open();
        // Two saves are needed: the second makes the state with 42 the backup, which requires the
        // bad backup to be out of the way.
        store.SetInt("best", 42);
        store.Save();
        store.SetInt("best", 43);
        store.Save();

        // The ".bak" in the pattern leaves out the copy made of the damaged live file.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, FilePreferenceStore.FileName + ".bak.corrupt-*"));
        // The FIFO case has no content check, since reading from it would block.
        if (entry is Entry.Folder or Entry.LinkToFolder)
        {
            Assert.Equal("keep me", File.ReadAllText(Path.Combine(aside, "progress")));
        }
        else if (entry == null)
        {
            Assert.Equal(Header + "best=39\nlives", File.ReadAllText(aside));
        }

        Assert.Contains($"moved it to {aside}", folder.Reported[^1], StringComparison.Ordinal);
        Assert.Equal(Header + "best=42\n", File.ReadAllText(folder.BackupPath));
        Assert.Equal(Header + "best=43\n", folder.ReadLive());
    }

    [Fact]
    public void SuccessiveDamageNeverOverwritesAnEarlierCopy()
    {
        // Each start ends before the next, as the game's do.
        folder.WriteLive("first damage\n");
        folder.Open().Dispose();
        folder.WriteLive("second damage\n");
        folder.Open().Dispose();
        folder.WriteLive("third damage\n");
        folder.Open().Dispose();

        // All three starts get the same time stamp, so only the suffixes -1 and -2 keep the copies
        // apart.
        var copies = folder.CorruptCopies();
        Assert.Equal(
            ["preferences.txt.corrupt-20260314-092653", "preferences.txt.corrupt-20260314-092653-1", "preferences.txt.corrupt-20260314-092653-2"],
            copies.Select(Path.GetFileName));
        // The contents are in order of damage, so the earliest copy keeps the bare name and later
        // ones take the next free number.
        Assert.Equal(["first damage\n", "second damage\n", "third damage\n"], copies.Select(File.ReadAllText));
    }
}
