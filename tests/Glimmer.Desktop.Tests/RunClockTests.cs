using Glimmer.Desktop.CommandLine;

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
        // The first measured time stands for the whole start-up.
        float measured = 2.5f;
        var clock = new RunClock(options, () => { float m = measured; measured = 0.05f; return m; }, () => now);

        var steps = Enumerable.Range(0, 30).Select(_ => { now += 0.05; return clock.NextStep(); }).ToList();

        Assert.Equal(RunClock.FixedStep, steps[0]);
        Assert.All(steps.Skip(1), step => Assert.Equal(fixedSteps ? RunClock.FixedStep : 0.05f, step));
        // Thirty frames: half a second of game time when stepped, 1.5 s of wall-clock time otherwise.
        Assert.Equal(!fixedSteps, clock.Reached(1.4f));
        Assert.True(clock.Reached(0.5f));
    }
}
