/*
 * Writes a settings file into a temporary folder, reads it back through AboutLinks.Read and checks
 * the playlist, the privacy page and whether a problem is reported. Each setting has its own
 * fallback, no playlist or the shipped privacy page, so damaged input still gives a complete
 * result. The last test reads the repository's own settings and page instead.
 */
using Glimmer.Screens;
using Glimmer.Engine.Testing;
using Glimmer.Testing;

namespace Glimmer.Tests.Screens;

public class AboutLinksTests
{
    private const string Playlist = "https://www.example.org/playlist?list=PL123";

    /// <summary>
    /// An empty playlist or a missing entry counts as a plain choice and reports nothing; a missing
    /// file, broken JSON, a wrong type or a refused address does report. A local page is accepted
    /// as about/terms.html but refused as about/links.json, although both name the same folder.
    /// </summary>
    public static TheoryData<string?, string?, string, bool> Files => new()
    {
        // file text (null: no file), the playlist read, the privacy page read, whether a problem is reported
        { null, null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"videoPlaylist\": \"", null, AboutLinks.ShippedPrivacyPage, true },
        { "[1, 2]", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"videoPlaylist\": 7 }", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"videoPlaylist\": \"\", \"privacyPolicy\": \"about/privacy.html\" }", null, AboutLinks.ShippedPrivacyPage, false },
        { $"{{ \"videoPlaylist\": \"{Playlist}\", \"privacyPolicy\": \"https://example.org/apps/glimmer/privacy-policy\" }}",
            Playlist, "https://example.org/apps/glimmer/privacy-policy", false },
        { "{ \"videoPlaylist\": \"javascript:alert(1)\" }", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"privacyPolicy\": \"../../etc/passwd\" }", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"privacyPolicy\": \"/etc/passwd\" }", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"privacyPolicy\": \"Glimmer\" }", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"privacyPolicy\": \"about/links.json\" }", null, AboutLinks.ShippedPrivacyPage, true },
        { "{ \"privacyPolicy\": \"about/terms.html\" }", null, "about/terms.html", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void TheSettingsFileFallsBackClearlyWhenMissingDamagedOrUnsafe(string? text, string? playlist, string privacy, bool problem)
    {
        using var folder = new TempFolder();
        // A null text leaves out the folder as well as the file.
        if (text != null)
        {
            Directory.CreateDirectory(Path.Combine(folder.Path, "about"));
            File.WriteAllText(Path.Combine(folder.Path, AboutLinks.SettingsPath), text);
        }

        var links = AboutLinks.Read(folder.Path);

        Assert.Equal((playlist, privacy), (links.VideoPlaylist, links.PrivacyPolicy));
        Assert.Equal(problem, links.Problem != null);
        // A reported problem must fit on one line.
        if (problem) Assert.DoesNotContain('\n', links.Problem!);
    }

    [Fact]
    public void TheShippedSettingsHaveNoPlaylistAndOurOwnPrivacyPage()
    {
        var links = AboutLinks.Read(RepoPaths.Root);

        Assert.Equal((null, AboutLinks.ShippedPrivacyPage, null), (links.VideoPlaylist, links.PrivacyPolicy, links.Problem));
        var page = File.ReadAllText(Path.Combine(RepoPaths.Root, AboutLinks.ShippedPrivacyPage));
        Assert.Contains("sends nothing", page);
    }
}
