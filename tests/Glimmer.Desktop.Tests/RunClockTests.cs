namespace Glimmer.Desktop.Tests;

public sealed class RunClockTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void OnlyASeededScreenshotRunStepsAFixedTime(bool seeded, bool screenshot, bool fixedSteps)
    {
        var options = new DesktopOptions { Seed = seeded ? 5 : null, ScreenshotPath = screenshot ? "a.png" : null };
        double now = 100;
        var clock = new RunClock(options, () => 0.05f, () => now);

        var steps = Enumerable.Range(0, 30).Select(_ => { now += 0.05; return clock.NextStep(); }).ToList();

        Assert.All(steps, step => Assert.Equal(fixedSteps ? RunClock.FixedStep : 0.05f, step));
        // Thirty frames: half a second of game time when stepped, 1.5 s of wall-clock time otherwise.
        Assert.Equal(!fixedSteps, clock.Reached(1.4f));
        Assert.True(clock.Reached(0.5f));
    }
}
