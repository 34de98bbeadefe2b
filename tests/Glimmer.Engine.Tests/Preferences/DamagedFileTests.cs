using System.Text;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class DamagedFileTests : IDisposable
{
    private const string Header = "# Glimmer preferences\n";

    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>Damaged content, and the lines that must survive when there is no backup to fall back on.</summary>
    public static TheoryData<string, byte[], string> DamagedFiles => new()
    {
        { "empty", [], "" },
        { "cut mid-line", Bytes(Header + "best=42\nlives=3\nsco"), "best=42\nlives=3\n" },
        { "cut after a digit", Bytes(Header + "best=42\nlives=3"), "best=42\n" },
        { "NUL bytes in a line", Bytes(Header + "best=42\nlives=\0\0\0\n"), "best=42\n" },
        { "zero-filled", new byte[64], "" },
        { "invalid UTF-8", [.. Bytes("best=42\nna"), 0xFF, .. Bytes("me=1\n")], "best=42\n" },
        { "decimal value", Bytes("best=12.5\nlives=3\n"), "lives=3\n" },
        { "word value", Bytes("best=abc\nlives=3\n"), "lives=3\n" },
        { "beyond 32 bits", Bytes("best=99999999999\nlives=3\n"), "lives=3\n" },
        { "no key, no value, no '='", Bytes("=5\nbest=\nno equals sign\nlives=3\n"), "lives=3\n" },
        { "two '='", Bytes("best=4=2\nlives=3\n"), "lives=3\n" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_set_aside_and_its_valid_lines_kept(string name, byte[] content, string expectedLines)
    {
        _ = name;
        folder.WriteLive(content);

        var store = folder.Open();

        Assert.NotNull(store.LastLoadProblem);
        var copy = Assert.Single(folder.CorruptCopies());
        Assert.EndsWith(".corrupt-20260314-092653", copy, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(copy));

        // Rewritten at once, so the next start is clean.
        Assert.Equal(Header + expectedLines, folder.ReadLive());
        var reopened = folder.Open();
        Assert.Null(reopened.LastLoadProblem);
        Assert.Single(folder.CorruptCopies());
    }

    /// <summary>Edits a player might make by hand: all accepted as they are, and the file is left untouched.</summary>
    public static TheoryData<string, string, int> HandEditedFiles => new()
    {
        { "spaces, tabs, comments, blank lines", "# mine\n\n   best =  42  \n\t lives\t=\t-3\n# end\n", 42 },
        { "CRLF and a BOM", "\uFEFF# Glimmer preferences\r\nbest=42\r\nlives=-3\r\n", 42 },
        { "duplicate key: the last line wins", "best=1\nlives=-3\nbest=42\n", 42 },
        { "explicit plus sign", "best=+42\nlives=-3\n", 42 },
        { "whitespace after the last line", "best=42\nlives=-3\n  ", 42 },
    };

    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void Hand_edited_file_is_read_as_written(string name, string content, int expectedBest)
    {
        _ = name;
        folder.WriteLive(content);

        var store = folder.Open();

        Assert.Null(store.LastLoadProblem);
        Assert.Equal(expectedBest, store.GetInt("best"));
        Assert.Equal(-3, store.GetInt("lives"));
        Assert.Empty(folder.CorruptCopies());
        Assert.Equal(Bytes(content), File.ReadAllBytes(folder.LivePath));
    }

    [Theory]
    [InlineData("# Glimmer preferences\nbest=40\n", 40)]
    [InlineData("# Glimmer preferences\nbest=39\nlives", 41)]
    [InlineData("", 41)]
    [InlineData(null, 41)]
    public void A_clean_backup_is_preferred_over_salvaged_lines(string? backup, int expectedBest)
    {
        folder.WriteLive(Header + "best=41\nlives=abc\n");
        if (backup is not null)
        {
            File.WriteAllText(folder.BackupPath, backup);
        }

        var store = folder.Open();

        Assert.Equal(expectedBest, store.GetInt("best"));
        Assert.Equal(Header + $"best={expectedBest}\n", folder.ReadLive());
        // Recovering must not replace the last good copy with the damaged file.
        Assert.Equal(backup, File.Exists(folder.BackupPath) ? File.ReadAllText(folder.BackupPath) : null);
    }

    [Fact]
    public void Successive_damage_never_overwrites_an_earlier_copy()
    {
        folder.WriteLive("first damage\n");
        folder.Open();
        folder.WriteLive("second damage\n");
        folder.Open();
        folder.WriteLive("third damage\n");
        folder.Open();

        var copies = folder.CorruptCopies();
        Assert.Equal(
            ["preferences.txt.corrupt-20260314-092653", "preferences.txt.corrupt-20260314-092653-1", "preferences.txt.corrupt-20260314-092653-2"],
            copies.Select(Path.GetFileName));
        Assert.Equal(["first damage\n", "second damage\n", "third damage\n"], copies.Select(File.ReadAllText));
    }
}
