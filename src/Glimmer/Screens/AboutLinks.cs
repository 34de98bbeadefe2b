using System.Text.Json;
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

        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the settings are not a JSON object");
            var problems = new List<string>();
            string? playlist = Setting(root, "videoPlaylist");
            if (playlist != null && !IsWebAddress(playlist))
            {
                problems.Add($"videoPlaylist \"{playlist}\" is not an http(s) address, so its button is hidden");
                playlist = null;
            }
            string? privacy = Setting(root, "privacyPolicy");
            if (privacy != null && !IsWebAddress(privacy) && !IsShippedPage(privacy))
            {
                problems.Add($"privacyPolicy \"{privacy}\" is neither an http(s) address nor an .html page in the game's about folder; using the shipped page");
                privacy = null;
            }
            return new AboutLinks(playlist, privacy ?? ShippedPrivacyPage)
            {
                Problem = problems.Count == 0 ? null : $"link settings at {file}: " + string.Join("; ", problems),
            };
        }
        catch (JsonException e)
        {
            return Defaults with { Problem = $"link settings at {file} are damaged ({e.Message}); the privacy link opens the shipped page and the playlist button is hidden" };
        }
    }

    // Empty or absent means unset; anything but a string is a damaged file.
    private static string? Setting(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw new JsonException($"{name} is not a string");
        var text = value.GetString()!.Trim();
        return text.Length == 0 ? null : text;
    }

    // A relative .html page in the about folder: no root, no parent steps. The opener checks it again after links.
    private static bool IsShippedPage(string path) =>
        !Path.IsPathRooted(path) && !path.Contains(':') && !path.Split('/', '\\').Contains("..")
        && path.StartsWith("about/", StringComparison.Ordinal) && path.EndsWith(".html", StringComparison.OrdinalIgnoreCase);
}
