using System.Globalization;

namespace Glimmer.Desktop.CommandLine;

/// <summary>The command line, parsed by the <see cref="OptionTable"/>. <see cref="Parse"/> never throws: a bad line gives an error message.</summary>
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

            var option = OptionTable.Find(name);
            if (option == null) return (null, $"unknown option '{arg}' (see --help)");
            if (!option.TakesValue && inline != null) return (null, $"{name} takes no value (see --help)");
            string? value = null;
            if (option.TakesValue && (value = Value()) == null) return (null, $"{name} needs a value: {option.Needs} (see --help)");
            var (applied, error) = option.Apply(options, value);
            if (applied == null) return (null, error + " (see --help)");
            options = applied;
        }
        if (options.ScreenshotPath != null && options.ExitAfter == null) options = options with { ExitAfter = DefaultScreenshotDelay };
        return (options, null);
    }
}
