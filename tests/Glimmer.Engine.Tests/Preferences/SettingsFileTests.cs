/*
 * Tests the settings file, which keeps text values under text keys and shares the durable writer
 * with the preferences. The writer's Open function is replaced to stall or fail writes, and the
 * reports are collected in the folder's list. Between them the tests cover background saving, the
 * exact file text, damaged input, failed saves with their recovery, and refused keys. Unlike the
 * preferences, a damaged settings file is dropped as a whole.
 */
using System.Text;
using Glimmer.Engine.Files;
using Glimmer.Engine.Preferences;

namespace Glimmer.Engine.Tests.Preferences;

public sealed class SettingsFileTests : IDisposable
{
    private readonly PreferenceFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SettingsPath => folder.File(SettingsFile.FileName);

    /// <summary>
    /// A given failure is thrown before any file is created, unlike the folder's DiskFull, which
    /// leaves an empty file behind.
    /// </summary>
    private SettingsFile Open(Exception? writeFailure = null) =>
        SettingsFile.Open(folder.Path, folder.Reported.Add, new DurableWriter
        {
            Open = (path, mode) => writeFailure == null
                ? new FileStream(path, mode, FileAccess.Write, FileShare.None)
                : throw writeFailure,
        });

    /// <summary>The game saves its counters at every round's end: a disk that stalls must not stall the frame.</summary>
    [Fact]
    public async Task InTheBackgroundSavesOnAStalledDiskReturnAtOnceAndTheNewestStateIsWrittenByDispose()
    {
        using var disk = new ManualResetEventSlim(initialState: false);
        var settings = SettingsFile.Open(folder.Path, folder.Reported.Add, new DurableWriter
        {
            Open = (path, mode) =>
            {
                // Blocks before the file is opened, so nothing can appear on disk until the test
                // sets the event.
                disk.Wait();
                return new FileStream(path, mode, FileAccess.Write, FileShare.None);
            },
        }, saveInBackground: true);

        // Run as a task so that a Save which waits for the disk trips the ten-second limit instead
        // of hanging the test.
        var saving = Task.Run(() =>
        {
            for (int seconds = 1; seconds <= 20; seconds++)
            {
                settings.Set("secondsPlayed", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
                settings.Save();
            }
        });
        await saving.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(File.Exists(SettingsPath));

        // The disk must be released before Dispose, which waits for the last write and would
        // otherwise not return.
        disk.Set();
        settings.Dispose();
        // Only the final text is fixed: the worker may skip states between 1 and 20, but the
        // newest must reach the file.
        Assert.Equal("# Glimmer settings\nsecondsPlayed=20\n", File.ReadAllText(SettingsPath));
        Assert.Equal([SettingsFile.FileName], folder.Names());
        Assert.Empty(folder.Reported);
    }

    [Fact]
    public void SavedFileHoldsEveryValueSortedAndReopensTheSameWithNothingLeftBeside()
    {
        var settings = Open();
        settings.Set("textSize", "125");
        settings.Set("effectsVolume", "40");
        // A value may contain commas; the file stores it as it is, without quoting.
        settings.Set("recentAccuracy", "97,88,100");
        settings.Save();

        Assert.Equal("# Glimmer settings\neffectsVolume=40\nrecentAccuracy=97,88,100\ntextSize=125\n", File.ReadAllText(SettingsPath));
        Assert.Equal([SettingsFile.FileName], folder.Names());
        var again = Open();
        Assert.Equal("125", again.Get("textSize"));
        Assert.Equal("97,88,100", again.Get("recentAccuracy"));
        Assert.Empty(folder.Reported);
    }

    [Fact]
    public void MissingFileGivesDefaultsSilentlyAndIsNotWrittenUntilSomethingChanges()
    {
        var settings = Open();
        // With nothing changed, Save must not create a file that holds only defaults.
        settings.Save();

        Assert.Null(settings.Get("textSize"));
        Assert.False(File.Exists(SettingsPath));
        Assert.Empty(folder.Reported);
    }

    [Theory]
    [InlineData("# Glimmer settings\ntextSize=125\nno equals sign here\n", "is damaged (line 3)")]
    [InlineData("textSize=125\ntextSize=150\n", "is damaged (line 2)")]
    [InlineData("text size=125\n", "is damaged (line 1)")]
    [InlineData("=125\n", "is damaged (line 1)")]
    public void DamagedFileGivesAllDefaultsWithOneLineAndIsReplacedWholeAtTheNextSave(string content, string damage)
    {
        File.WriteAllText(SettingsPath, content);

        var settings = Open();

        // textSize=125 stood on a good line in the first case, yet it is not used: one bad line
        // discards the rest.
        Assert.Null(settings.Get("textSize"));
        Assert.Equal($"{SettingsPath} {damage}; using the default settings", Assert.Single(folder.Reported));
        settings.Set("effectsVolume", "10");
        settings.Save();
        // The old content is not merged in, so only the value set after the damage remains.
        Assert.Equal("# Glimmer settings\neffectsVolume=10\n", File.ReadAllText(SettingsPath));
    }

    [Fact]
    public void BytesThatAreNotTextAndAFolderInTheFilesPlaceAreDamageToo()
    {
        // The byte 0xFF cannot occur in UTF-8, so decoding has to fail before any line is looked
        // at.
        File.WriteAllBytes(SettingsPath, [0x74, 0x3d, 0xff, 0xfe, 0x0a]);
        // Opened only for the line it reports; the file then makes way for a folder of the same
        // name.
        Open();
        File.Delete(SettingsPath);
        Directory.CreateDirectory(SettingsPath);
        Open();

        Assert.Equal(
            [$"{SettingsPath} is damaged (not text); using the default settings", $"{SettingsPath} is not a regular file; using the default settings"],
            folder.Reported);
    }

    [Fact]
    public void HandEditedSpacesCommentsAndWindowsLineEndsStillRead()
    {
        // Mixes a foreign comment, Windows line ends, spaces around key and value, a blank line
        // and a last line without an end. Spaces at the edges are trimmed, so the value reads as
        // 150.
        File.WriteAllText(SettingsPath, "# mine\r\n textSize = 150 \r\n\r\nholdFreeDrag=1");

        var settings = Open();

        Assert.Equal("150", settings.Get("textSize"));
        Assert.Equal("1", settings.Get("holdFreeDrag"));
        Assert.Empty(folder.Reported);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnwritableFolderKeepsTheOldFileAndTheValuesInMemoryIsToldOnceAndRetries(bool folderIsAFile)
    {
        var settings = Open();
        settings.Set("textSize", "125");
        settings.Save();

        // This second instance loads textSize=125 from the good file. The permission error comes
        // from the writer, while the other case needs a real change on disk.
        var failing = Open(folderIsAFile ? null : new UnauthorizedAccessException("Permission denied"));
        if (folderIsAFile)
        {
            // Replaced only after opening, so that the failure strikes the save and not the
            // loading.
            Directory.Delete(folder.Path, recursive: true);
            File.WriteAllText(folder.Path, "");
        }
        failing.Set("textSize", "150");
        failing.Save();
        // A second change and a second failing save: the single report below shows that the same
        // problem is not told twice.
        failing.Set("effectsVolume", "5");
        failing.Save();

        Assert.Equal("150", failing.Get("textSize"));
        var reason = folderIsAFile ? "a file is in the way" : "no permission to write there";
        Assert.Equal(reason, failing.SaveProblem);
        Assert.Equal($"cannot save the settings to {SettingsPath}: {reason}", Assert.Single(folder.Reported));
        // The folder is now a file, so there is no old settings file left to compare.
        if (folderIsAFile) return;
        Assert.Equal("# Glimmer settings\ntextSize=125\n", File.ReadAllText(SettingsPath));
        Assert.Equal([SettingsFile.FileName], folder.Names());
    }

    [Fact]
    public void ASaveThatWorksAgainSaysSoAndWritesEverything()
    {
        // The writer reads this variable at each write, so setting it to false repairs the disk
        // for the same instance.
        bool failing = true;
        var settings = SettingsFile.Open(folder.Path, folder.Reported.Add, new DurableWriter
        {
            Open = (path, mode) => failing
                ? throw new IOException("No space left on device", 28)
                : new FileStream(path, mode, FileAccess.Write, FileShare.None),
        });
        settings.Set("textSize", "150");
        settings.Save();
        failing = false;
        // No value is set in between: the failed save must have left its changes pending, or this
        // one would write nothing.
        settings.Save();

        Assert.Equal(
            [$"cannot save the settings to {SettingsPath}: the disk is full", $"the settings are saved again to {SettingsPath}"],
            folder.Reported);
        Assert.Null(settings.SaveProblem);
        Assert.Equal("# Glimmer settings\ntextSize=150\n", File.ReadAllText(SettingsPath, Encoding.UTF8));
    }

    [Theory]
    [InlineData("text size", "1")]
    [InlineData("", "1")]
    [InlineData("size", "1\n2")]
    public void KeysAndValuesThatWouldNotSurviveTheFileAreRefused(string key, string value)
    {
        // A line break in a value would start a second line in the file, and a key that is empty
        // or has a space inside would be read as damage.
        Assert.Throws<ArgumentException>(() => Open().Set(key, value));
        // The memory store applies the same rule, so a bad key also shows up where no file is
        // involved.
        Assert.Throws<ArgumentException>(() => new MemorySettingsStore().Set(key, value));
    }
}
