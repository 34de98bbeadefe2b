/*
 * Pins what the command line accepts, what it refuses and how the program then ends. The parser
 * tests call DesktopOptions.Parse directly and look at the options or the error it returns.
 * OptionTable is the reference to which the parser's messages, the usage text and the README are
 * held. Two tests start the built game through HostProcess without a usable display, so they cover
 * outcomes decided before a window opens, by exit code and output.
 */
using Glimmer.Desktop.CommandLine;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void DefaultsWithoutArguments()
    {
        var (options, error) = DesktopOptions.Parse([]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal((1280, 720), (options!.Width, options.Height));
    }

    [Fact]
    public void ReadsEveryOption()
    {
        // Both ways to pass a value are covered: --window=800x600 in one argument, --seed 42 in
        // two. SizeGiven has no option of its own here; giving --window sets it.
        var (options, error) = DesktopOptions.Parse(
            ["--data-dir", "/tmp/d", "--window=800x600", "--fullscreen", "--seed", "42", "--mute", "--screenshot", "a.png", "--exit-after", "2.5", "--verbose", "--skip-intro", "--uncapped"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/d",
            Width = 800,
            Height = 600,
            SizeGiven = true,
            Fullscreen = true,
            Seed = 42,
            Mute = true,
            ScreenshotPath = "a.png",
            ExitAfter = 2.5f,
            Verbose = true,
            SkipIntro = true,
            Uncapped = true,
        }, options);
    }

    /// <summary>
    /// Both limits are inclusive: 1920x359 and 16385x720, one pixel past them, are refused in
    /// RejectsBadInputWithOneClearMessage.
    /// </summary>
    [Theory]
    [InlineData("640x360", 640, 360)]
    [InlineData("16384x16384", 16384, 16384)]
    public void AcceptsWindowSizesUpToTheirLimits(string size, int width, int height)
    {
        var options = DesktopOptions.Parse(["--window", size]).Options!;
        Assert.Equal((width, height), (options.Width, options.Height));
    }

    /// <summary>
    /// The delay is only a fallback: in ReadsEveryOption an explicit --exit-after 2.5 is kept next
    /// to --screenshot.
    /// </summary>
    [Fact]
    public void AScreenshotWithoutARunTimeIsTakenAfterOneSecond() =>
        Assert.Equal(DesktopOptions.DefaultScreenshotDelay, DesktopOptions.Parse(["--screenshot", "x.png"]).Options!.ExitAfter);

    /// <summary>
    /// Each line is split at spaces, so a case cannot hold a value with a space in it. Expected
    /// texts are prefixes and may stop before the part that quotes the input. In --screenshot
    /// --mute the second option is not taken as the value, while -3 after --seed is taken and then
    /// refused as a number. An empty value, as in --window=, counts as missing.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window 800", "--window needs WIDTHxHEIGHT, at least 640x360, each at most 16384, got '800'")]
    [InlineData("--window 400x300", "--window needs WIDTHxHEIGHT, at least 640x360, each at most 16384, got '400x300'")]
    [InlineData("--window 64x64", "--window needs WIDTHxHEIGHT, at least 640x360")]
    [InlineData("--window 1920x359", "--window needs WIDTHxHEIGHT, at least 640x360")]
    [InlineData("--window 16385x720", "--window needs WIDTHxHEIGHT, at least 640x360")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window=", "--window needs a value")]
    [InlineData("--seed -3", "--seed needs a whole number of 0 or more, got '-3'")]
    [InlineData("--seed many", "--seed needs a whole number")]
    [InlineData("--exit-after 0", "--exit-after needs a number")]
    [InlineData("--exit-after NaN", "--exit-after needs a number")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir FILE", "--data-dir names a file, not a folder")]
    [InlineData("--screenshot --mute", "--screenshot needs a value")]
    [InlineData("--screenshot shot.jpg", "--screenshot writes PNG only and needs a name ending in .png")]
    [InlineData("--mute=yes", "--mute takes no value")]
    public void RejectsBadInputWithOneClearMessage(string line, string expected)
    {
        // FILE stands for a file that exists.
        var args = line.Split(' ').Select(a => a == "FILE" ? typeof(CommandLineTests).Assembly.Location : a).ToArray();
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(options);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void EveryOptionOfTheTableSaysWhatValueItNeedsOrThatItTakesNone()
    {
        foreach (var option in OptionTable.All)
        {
            // Each option is misused according to its kind: --window alone lacks its value,
            // --mute=1 has one too many.
            string[] args = option.TakesValue ? [option.Name] : [option.Name + "=1"];
            string expected = option.TakesValue ? $"{option.Name} needs a value: {option.Needs} (see --help)" : $"{option.Name} takes no value (see --help)";
            Assert.Equal(expected, DesktopOptions.Parse(args).Error);
            // The line break and two spaces before it tie the synopsis to the start of a usage
            // line, and the space after it rules out a longer one.
            Assert.Contains("\n  " + option.Synopsis + " ", OptionTable.Usage);
        }
    }

    [Fact]
    public void TheReadmeListsTheOptionsOfTheTable()
    {
        string readme = File.ReadAllText(Path.Combine(Glimmer.Engine.Testing.RepoPaths.Root, "README.md")).ReplaceLineEndings("\n");
        int start = readme.IndexOf("| Option | Meaning |", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has no options table");
        // The table must be followed by a blank line, which marks its end. The slice keeps the
        // line break of the last row, so MarkdownTable has to end in exactly one.
        int end = readme.IndexOf("\n\n", start, StringComparison.Ordinal);
        Assert.Equal(OptionTable.MarkdownTable(), readme[start..(end + 1)]);
    }

    /// <summary>
    /// Bad options, --help and --version end with their own codes although no display is given, so
    /// they must be handled before the display is looked for. Where oneErrorLine is false, as for
    /// --help, the number of lines is not checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, true, ExitCodes.BadOption)]
    [InlineData(new[] { "--window", "big" }, true, ExitCodes.BadOption)]
    [InlineData(new[] { "--help" }, false, ExitCodes.Ok)]
    [InlineData(new[] { "--version" }, true, ExitCodes.Ok)]
    [InlineData(new[] { "--mute" }, true, ExitCodes.NoDisplay)]
    [InlineData(new[] { "--mute", "--display-gone" }, true, ExitCodes.NoDisplay)]
    public void ExecutableExitsWithAClearOutcome(string[] args, bool oneErrorLine, int exitCode)
    {
        // "--display-gone": DISPLAY names an X server that is not there.
        bool gone = args.Contains("--display-gone");
        using var host = HostProcess.Start(HostProcess.GameDll, args.Where(a => a != "--display-gone"), display: gone ? ":4999" : null);
        Assert.Equal(exitCode, host.WaitForExit(TimeSpan.FromSeconds(60)));
        if (oneErrorLine) Assert.Single(host.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        if (exitCode == ExitCodes.NoDisplay) Assert.StartsWith("glimmer: no display", host.Output);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AProgramWithoutItsAssetsOrWithAnEmptyFolderOfThemSaysSoAndExitsWithItsOwnCode(bool emptyFolder)
    {
        // The program's files without the folders beside them, somewhere no checkout's assets can be found from.
        using var copy = new TempFolder();
        // Only the files directly in the folder are listed, which is what leaves the assets
        // behind.
        foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(HostProcess.GameDll)!))
            File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        var assets = Path.Combine(copy.Path, "assets");
        if (emptyFolder) Directory.CreateDirectory(assets);

        using var host = HostProcess.Start(Path.Combine(copy.Path, Path.GetFileName(HostProcess.GameDll)), ["--mute"], display: null);

        // The host has no display either, and --mute alone would then give NoDisplay, so the
        // assets must be checked first.
        Assert.Equal(ExitCodes.MissingAssets, host.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(emptyFolder
                ? $"glimmer: the assets folder {assets} is empty: the game's files are incomplete; install it again"
                : $"glimmer: no assets folder in {copy.Path}: the game's files are incomplete; install it again",
            host.Output.Trim());
    }

    /// <summary>
    /// An empty variable counts as unset, and on Linux a Wayland display alone is not enough.
    /// Elsewhere the answer is true with neither set.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":0", null, true)]
    [InlineData(true, null, "wayland-0", false)]
    [InlineData(false, null, null, true)]
    public void AnXDisplayIsNeededOnLinuxOnly(bool linux, string? display, string? wayland, bool expected) =>
        Assert.Equal(expected, DesktopHost.HasDisplay(linux, display, wayland, out _));
}
