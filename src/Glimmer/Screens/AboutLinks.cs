using Glimmer.Engine.Files;
using Glimmer.Engine.Platform;

namespace Glimmer.Screens;

/// <summary>
/// The two pages the about screen opens, read from "about/links.json" beside the assets so a packager can change them
/// without rebuilding. A shipped page is named relative to that folder, the game's own. The privacy page defaults to the one shipped with the game; the playlist has no default, and
/// its button stays hidden while it is unset.
/// </summary>
public sealed record AboutLinks(string? VideoPlaylist, string PrivacyPolicy)
{
    public const string SettingsPath = "about/links.json";
    public const string ShippedPrivacyPage = "about/privacy.html";

    public static readonly AboutLinks Defaults = new(null, ShippedPrivacyPage);

    /// <summary>Why the settings fell back to a default, in one line; null when the file was read as written.</summary>
    public string? Problem { get; init; }

    /// <summary>An absolute http(s) address, as opposed to a page shipped with the game.</summary>
    public static bool IsWebAddress(string address) => WebAddress.IsOpenable(address);

    /// <summary>The folder the game ships in: the one holding its assets.</summary>
    public static string GameFolder(string assetsRoot) => Path.GetDirectoryName(Path.GetFullPath(assetsRoot).TrimEnd(Path.DirectorySeparatorChar))!;

    public static AboutLinks Read(string gameFolder)
    {
        var file = Path.Combine(gameFolder, SettingsPath);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Defaults with { Problem = $"no link settings at {file} ({e.Message}); the privacy link opens the shipped page" };
        }

        if (JsonObject.Parse(text, out var syntax) is not { } root) return Damaged(file, syntax!);
        if (!TrySetting(root, "videoPlaylist", out var playlist)) return Damaged(file, "videoPlaylist is not a string");
        if (!TrySetting(root, "privacyPolicy", out var privacy)) return Damaged(file, "privacyPolicy is not a string");
        var problems = new List<string>();
        if (playlist != null && !IsWebAddress(playlist))
        {
            problems.Add($"videoPlaylist \"{playlist}\" is not an http(s) address, so its button is hidden");
            playlist = null;
        }
        // The shipped page is checked first: it needs no address parser.
        if (privacy != null && !IsShippedPage(privacy) && !IsWebAddress(privacy))
        {
            problems.Add($"privacyPolicy \"{privacy}\" is neither an http(s) address nor an .html page in the game's about folder; using the shipped page");
            privacy = null;
        }
        return new AboutLinks(playlist, privacy ?? ShippedPrivacyPage)
        {
            Problem = problems.Count == 0 ? null : $"link settings at {file}: " + string.Join("; ", problems),
        };
    }

    private static AboutLinks Damaged(string file, string why) =>
        Defaults with { Problem = $"link settings at {file} are damaged ({why}); the privacy link opens the shipped page and the playlist button is hidden" };

    // Empty or absent means unset; anything but a string is a damaged file.
    private static bool TrySetting(JsonObject root, string name, out string? setting)
    {
        setting = null;
        if (!root.TryGet(name, out var value) || value.Kind == JsonKind.Null) return true;
        if (value.Kind != JsonKind.String) return false;
        var text = value.Text.Trim();
        if (text.Length > 0) setting = text;
        return true;
    }

    // A relative .html page in the about folder: no root, no parent steps. The opener checks it again after links.
    private static bool IsShippedPage(string path) =>
        !Path.IsPathRooted(path) && !path.Contains(':') && !path.Split('/', '\\').Contains("..")
        && path.StartsWith("about/", StringComparison.Ordinal) && path.EndsWith(".html", StringComparison.OrdinalIgnoreCase);
}
