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
        var (options, error) = DesktopOptions.Parse(
            ["--data-dir", "/tmp/d", "--window=800x600", "--fullscreen", "--seed", "42", "--mute", "--screenshot", "a.png", "--exit-after", "2.5", "--verbose", "--uncapped"]);
        Assert.Null(error);
        Assert.Equal(new DesktopOptions
        {
            DataDirectory = "/tmp/d", Width = 800, Height = 600, Fullscreen = true, Seed = 42, Mute = true,
            ScreenshotPath = "a.png", ExitAfter = 2.5f, Verbose = true, Uncapped = true,
        }, options);
    }

    [Fact]
    public void AScreenshotWithoutARunTimeIsTakenAfterOneSecond() =>
        Assert.Equal(DesktopOptions.DefaultScreenshotDelay, DesktopOptions.Parse(["--screenshot", "x.png"]).Options!.ExitAfter);

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window 800", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window 10x10", "--window needs WIDTHxHEIGHT")]
    [InlineData("--window", "--window needs WIDTHxHEIGHT")]
    [InlineData("--seed -3", "--seed needs a whole number")]
    [InlineData("--seed many", "--seed needs a whole number")]
    [InlineData("--exit-after 0", "--exit-after needs a number")]
    [InlineData("--exit-after NaN", "--exit-after needs a number")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--mute=yes", "--mute takes no value")]
    public void RejectsBadInputWithOneClearMessage(string line, string expected)
    {
        var (options, error) = DesktopOptions.Parse(line.Split(' '));
        Assert.Null(options);
        Assert.StartsWith(expected, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, true, ExitCodes.BadOption)]
    [InlineData(new[] { "--window", "big" }, true, ExitCodes.BadOption)]
    [InlineData(new[] { "--help" }, false, ExitCodes.Ok)]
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
    [InlineData(true, null, null, false)]
    [InlineData(true, "", "", false)]
    [InlineData(true, ":0", null, true)]
    [InlineData(true, null, "wayland-0", false)]
    [InlineData(false, null, null, true)]
    public void AnXDisplayIsNeededOnLinuxOnly(bool linux, string? display, string? wayland, bool expected) =>
        Assert.Equal(expected, DesktopHost.HasDisplay(linux, display, wayland, out _));
}
