/*
 * Checks saving through a symbolic link: one temporary folder holds the link under the live file's
 * name, the other holds the real file. Saves have to replace the target and leave the link as it
 * was, with the backup beside the link and no temporary file left in either folder.
 */
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

/// <summary>A preferences file that is a link to a file kept elsewhere, as a player syncing it would set up.</summary>
public sealed class LinkedFileTests : IDisposable
{
    private const string Header = "# Glimmer preferences\n";

    private readonly PreferenceFolder folder = new();
    private readonly PreferenceFolder elsewhere = new();

    public void Dispose()
    {
        folder.Dispose();
        elsewhere.Dispose();
    }

    private string Target => elsewhere.File("glimmer-progress");

    public static TheoryData<string> Links => new() { "absolute", "relative", "link to a link" };

    [UnixTheory]
    [MemberData(nameof(Links))]
    public void SavesReplaceTheLinkedFileInItsOwnFolderAndTheLinkStays(string link)
    {
        File.WriteAllText(Target, Header + "best=1\n");
        // A relative link is resolved from the folder that contains it, hence the path relative to
        // folder.Path. The last case puts a second link, "middle", between the live name and the
        // target.
        var linkTo = link switch
        {
            "absolute" => Target,
            "relative" => Path.GetRelativePath(folder.Path, Target),
            _ => File.CreateSymbolicLink(folder.File("middle"), Target).FullName,
        };
        File.CreateSymbolicLink(folder.LivePath, linkTo);

        var store = folder.Open();
        Assert.Equal(1, store.GetInt("best"));
        // The second save shows that the first did not turn the link into a plain file; it also
        // moves best=2 into the backup.
        store.SetInt("best", 2);
        Assert.True(store.TrySave());
        store.SetInt("best", 3);
        Assert.True(store.TrySave());

        Assert.Equal(linkTo, new FileInfo(folder.LivePath).LinkTarget);
        Assert.Equal(Header + "best=3\n", File.ReadAllText(Target));
        Assert.Equal(Header + "best=2\n", File.ReadAllText(folder.BackupPath));
        Assert.Equal(["glimmer-progress"], elsewhere.Names());
        Assert.DoesNotContain(folder.Names(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        // Checked before the reopening below, which would add a line because this store still
        // holds the folder.
        Assert.Empty(folder.Reported);
        Assert.Equal(3, folder.Open().GetInt("best"));
    }

    [UnixFact]
    public void OnlyTheSavesOwnLeftoversAreRemovedBesideTheLinkedFile()
    {
        File.WriteAllText(Target, Header + "best=1\n");
        File.CreateSymbolicLink(folder.LivePath, Target);
        // Only this name has both the target's name and the form of a save's own temporary file,
        // so it alone may go; the next two each miss one of these.
        File.WriteAllText(Target + ".0123456789ab.tmp", Header + "best=9\n");
        File.WriteAllText(Target + ".mine.tmp", "the player's");
        File.WriteAllText(elsewhere.File("other.0123456789ab.tmp"), "another program's");

        var store = folder.Open();

        Assert.Equal(1, store.GetInt("best"));
        Assert.Equal(["glimmer-progress", "glimmer-progress.mine.tmp", "other.0123456789ab.tmp"], elsewhere.Names());
    }
}
