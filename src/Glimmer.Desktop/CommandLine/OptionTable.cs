/*
 * Holds the command-line options as one ordered list of records, each pairing its texts with a
 * function that applies the option. DesktopOptions.Parse looks a name up with Find, settles
 * whether a value is present, then calls the record's Apply, which returns a changed copy of the
 * options or an error message. The help text and the README table are built by walking the same
 * list, so its order is the order of their rows. Nothing here changes after the static
 * initializers have run.
 */
using System.Globalization;
using System.Text;

namespace Glimmer.Desktop.CommandLine;

/// <summary>
/// Every command-line option, once: parsing, <c>--help</c> and the README's options table are all read from here
/// (a test holds the README to it).
/// </summary>
public static class OptionTable
{
    /// <summary>
    /// Width of the synopsis column, counting the space that ends it but not the two-space indent
    /// before it. The longest synopsis, "--screenshot FILE.png", is 21 characters and just fits; a
    /// longer one would not be cut but would push its own help text out of line.
    /// </summary>
    private const int HelpColumn = 22;
    /// <summary>
    /// Must stay above All: static initializers run in textual order, and the --window texts read
    /// this while All is being built, so declared below it they would get null and show no range.
    /// </summary>
    private static readonly string SizeRange = $"at least {DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}, each at most {DesktopOptions.MaxSize}";

    /// <summary>
    /// The functions may use v! because Parse refuses a missing value before calling Apply. Each
    /// receives the options as changed so far, so a repeated option's last value wins. Help may
    /// hold line breaks, which BuildUsage indents; Meaning must stay on one line without a pipe
    /// character, or its table row would break.
    /// </summary>
    public static IReadOnlyList<DesktopOption> All { get; } =
    [
        new("--data-dir", "DIR",
            "where progress is kept (default: $XDG_DATA_HOME/glimmer or ~/.local/share/glimmer)",
            "where progress is kept (default below); a folder that does not exist yet is made, a file is refused",
            (o, v) => File.Exists(v) ? (null, $"--data-dir names a file, not a folder: '{v}'") : (o with { DataDirectory = v }, null))
        { Needs = "a folder" },
        new("--window", "WxH",
            $"window size in pixels, {SizeRange} (default {DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight})",
            $"window size in pixels, at least `{DesktopOptions.MinWidth}x{DesktopOptions.MinHeight}` (the smallest window the screens are laid out for, and the least it can be resized to), each at most {DesktopOptions.MaxSize}, default `{DesktopOptions.DefaultWidth}x{DesktopOptions.DefaultHeight}`; the window is resizable",
            (o, v) => TryParseSize(v!, out int w, out int h)
                ? (o with { Width = w, Height = h, SizeGiven = true }, null)
                : (null, $"--window needs WIDTHxHEIGHT, {SizeRange}, got '{v}'"))
        { Needs = $"WIDTHxHEIGHT, {SizeRange}" },
        new("--fullscreen", null,
            "start fullscreen (F11 or Alt+Enter toggles)",
            "start fullscreen; F11 or Alt+Enter toggles at any time",
            (o, _) => (o with { Fullscreen = true }, null)),
        new("--seed", "N",
            "fixed random seed; with --screenshot each frame also steps 1/60 s,\nso the same seed and time give the same picture",
            "fixed random seed (default: from the clock); with `--screenshot` every frame also advances exactly 1/60 s, so the same seed and `--exit-after` give the same picture on any machine",
            (o, v) => ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
                ? (o with { Seed = seed }, null)
                : (null, $"--seed needs a whole number of 0 or more, got '{v}'"))
        { Needs = "a whole number of 0 or more" },
        new("--mute", null,
            "no sound",
            "no sound (a machine without a sound card also runs silently)",
            (o, _) => (o with { Mute = true }, null)),
        new("--screenshot", "FILE.png",
            "save a PNG screenshot after --exit-after seconds (default 1), then exit",
            "save a PNG after `--exit-after` seconds (default 1), then exit; the name must end in `.png`",
            (o, v) => v!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? (o with { ScreenshotPath = v }, null)
                : (null, $"--screenshot writes PNG only and needs a name ending in .png, got '{v}'"))
        { Needs = "a file path" },
        new("--exit-after", "SECONDS",
            "run this long, then exit",
            "run this long (above 0, at most 86400), then exit",
            (o, v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0 && s <= 86400
                ? (o with { ExitAfter = s }, null)
                : (null, $"--exit-after needs a number of seconds above 0, got '{v}'"))
        { Needs = "a number of seconds above 0" },
        new("--verbose", null,
            "show the graphics and audio library's log",
            "show raylib's log and the start-up time",
            (o, _) => (o with { Verbose = true }, null)),
        new("--skip-intro", null,
            "start on the title screen, without the opening splash",
            "start on the title screen instead of the opening splash (for screenshots and window tests)",
            (o, _) => (o with { SkipIntro = true }, null)),
        new("--uncapped", null,
            "draw frames as fast as possible (with --verbose: what a frame costs)",
            "draw frames as fast as possible, without the 60-a-second cap (with `--verbose`: what a frame costs)",
            (o, _) => (o with { Uncapped = true }, null)),
        new("--version", null,
            "show the version",
            "print the version (`Glimmer 1.0.0+COMMIT`)",
            (o, _) => (o with { Version = true }, null)),
        new("--help", null,
            "show this text",
            "list the options",
            (o, _) => (o with { Help = true }, null))
        { Alias = "-h" },
    ];

    /// <summary>The text of <c>--help</c>, laid out when asked for: an ordinary start has no use for it.</summary>
    public static string Usage => BuildUsage();

    /// <summary>
    /// Matches the exact, case-sensitive name or alias. The result is null for a name not in the
    /// table, which Parse reports as an unknown option.
    /// </summary>
    public static DesktopOption? Find(string name)
    {
        foreach (var option in All)
            if (option.Name == name || option.Alias == name) return option;
        return null;
    }

    /// <summary>The README's options table, header included, one row per option.</summary>
    public static string MarkdownTable()
    {
        var table = new StringBuilder("| Option | Meaning |\n| --- | --- |\n");
        foreach (var option in All) table.Append($"| `{option.Synopsis}` | {option.Meaning} |\n");
        return table.ToString();
    }

    private static string BuildUsage()
    {
        var usage = new StringBuilder("Usage: Glimmer [options]");
        foreach (var option in All)
        {
            var lines = option.Help.Split('\n');
            // Text starts at column 24: two spaces, the synopsis padded to 21, one space.
            usage.Append("\n  ").Append(option.Synopsis.PadRight(HelpColumn - 1)).Append(' ').Append(lines[0]);
            // Further lines, such as the second one of --seed, are indented by the same 24. A
            // one-line help gives an empty span here.
            foreach (var more in lines.AsSpan(1)) usage.Append('\n').Append(' ', HelpColumn + 2).Append(more);
        }
        return usage.ToString();
    }

    /// <summary>
    /// Splits at the first x of either case: "1280x720" gives 1280 and 720. The outputs mean
    /// something only when the result is true, since "100x720" fails the range check with both
    /// already filled in.
    /// </summary>
    private static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOfAny(['x', 'X']);
        // An index of 0 means no width and -1 no separator. NumberStyles.None allows digits only,
        // so signs, spaces and a second x ("800x600x2") fail, as does a number too large for an
        // int. Both limits are inclusive: 640x360 passes, 639x360 does not.
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= DesktopOptions.MinWidth and <= DesktopOptions.MaxSize
            && height is >= DesktopOptions.MinHeight and <= DesktopOptions.MaxSize;
    }
}
