using System.Globalization;

namespace Glimmer.Desktop.CommandLine;

/// <summary>The command line, parsed. <see cref="Parse"/> never throws: a bad line gives an error message.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = GlimmerGame.WindowWidth;
    public const int DefaultHeight = GlimmerGame.WindowHeight;
    public const float DefaultScreenshotDelay = 1f;
    /// <summary>The smallest window the game's screens are laid out for; the window cannot be made smaller either.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;
    public const int MaxSize = 16384;

    public string? DataDirectory { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>The size came from <c>--window</c>, so it wins over the one remembered from the last run.</summary>
    public bool SizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public ulong? Seed { get; init; }
    public bool Mute { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds to run before exiting (and saving <see cref="ScreenshotPath"/>, if given).</summary>
    public float? ExitAfter { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Start on the title screen instead of the opening splash.</summary>
    public bool SkipIntro { get; init; }
    /// <summary>No frame-rate cap, so <c>--verbose</c> reports what a frame costs rather than the pacing.</summary>
    public bool Uncapped { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }

    public static string Usage => """
        Usage: Glimmer [options]
          --data-dir DIR        where progress is kept (default: $XDG_DATA_HOME/glimmer or ~/.local/share/glimmer)
          --window WxH          window size in pixels, at least 640x360, each at most 16384 (default 1280x720)
          --fullscreen          start fullscreen (F11 or Alt+Enter toggles)
          --seed N              fixed random seed; with --screenshot each frame also steps 1/60 s,
                                so the same seed and time give the same picture
          --mute                no sound
          --screenshot FILE.png save a PNG screenshot after --exit-after seconds (default 1), then exit
          --exit-after SECONDS  run this long, then exit
          --verbose             show the graphics and audio library's log
          --skip-intro          start on the title screen, without the opening splash
          --uncapped            draw frames as fast as possible (with --verbose: what a frame costs)
          --version             show the version
          --help                show this text
        """;

    /// <summary>Reads the arguments; on a bad one returns its message and no options.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // A following option is not taken as the value: "--screenshot --mute" would otherwise write a file named "--mute".
            string? Value()
            {
                if (inline != null) return inline.Length > 0 ? inline : null;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            string? error = null;
            switch (name)
            {
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--mute":
                    options = options with { Mute = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--version":
                    options = options with { Version = true };
                    break;
                case "--skip-intro":
                    options = options with { SkipIntro = true };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--data-dir":
                    {
                        var v = Value();
                        if (v == null) error = "--data-dir needs a value: a folder";
                        else if (File.Exists(v)) error = $"--data-dir names a file, not a folder: '{v}'";
                        else options = options with { DataDirectory = v };
                        break;
                    }
                case "--window":
                    {
                        var v = Value();
                        if (v == null) error = $"--window needs a value: WIDTHxHEIGHT, {SizeRange}";
                        else if (!TryParseSize(v, out int w, out int h)) error = $"--window needs WIDTHxHEIGHT, {SizeRange}, got '{v}'";
                        else options = options with { Width = w, Height = h, SizeGiven = true };
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (v == null) error = "--seed needs a value: a whole number of 0 or more";
                        else if (!ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)) error = $"--seed needs a whole number of 0 or more, got '{v}'";
                        else options = options with { Seed = seed };
                        break;
                    }
                case "--screenshot":
                    {
                        var v = Value();
                        if (v == null) error = "--screenshot needs a value: a file path";
                        else if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) error = $"--screenshot writes PNG only and needs a name ending in .png, got '{v}'";
                        else options = options with { ScreenshotPath = v };
                        break;
                    }
                case "--exit-after":
                    {
                        var v = Value();
                        if (v == null) error = "--exit-after needs a value: a number of seconds above 0";
                        else if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0 || s > 86400)
                            error = $"--exit-after needs a number of seconds above 0, got '{v}'";
                        else options = options with { ExitAfter = s };
                        break;
                    }
                default:
                    error = $"unknown option '{arg}'";
                    break;
            }
            if (error != null) return (null, error + " (see --help)");
            if (inline != null && name is "--help" or "-h" or "--fullscreen" or "--mute" or "--verbose" or "--skip-intro" or "--uncapped" or "--version")
                return (null, $"{name} takes no value (see --help)");
        }
        if (options.ScreenshotPath != null && options.ExitAfter == null) options = options with { ExitAfter = DefaultScreenshotDelay };
        return (options, null);
    }

    private static string SizeRange => $"at least {MinWidth}x{MinHeight}, each at most {MaxSize}";

    private static bool TryParseSize(string? value, out int width, out int height)
    {
        width = height = 0;
        if (value == null) return false;
        int x = value.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWidth and <= MaxSize && height is >= MinHeight and <= MaxSize;
    }
}
