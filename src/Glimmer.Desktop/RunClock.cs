using Glimmer.Desktop.CommandLine;

namespace Glimmer.Desktop;

/// <summary>
/// How far each frame advances the game, and how long the run has lasted for <c>--exit-after</c>. A seeded screenshot
/// run steps a fixed 1/60 s per frame and counts run time in those steps, so the same seed and time give the same
/// picture on any machine at any pace; other runs advance by the measured frame time and count wall-clock time.
/// </summary>
public sealed class RunClock(DesktopOptions options, Func<float> measuredFrameTime, Func<double> wallClock)
{
    public const float FixedStep = 1f / 60f;

    private double? startedAt;
    private long steps;

    public bool StepsFixed { get; } = options.Seed != null && options.ScreenshotPath != null;

    /// <summary>
    /// The time to advance the frame about to run. The first frame's measured time is the start-up, not a frame, so
    /// it steps like a fixed one: an intro must not open with a jump.
    /// </summary>
    public float NextStep()
    {
        startedAt ??= wallClock();
        steps++;
        float measured = measuredFrameTime();
        return StepsFixed || steps == 1 ? FixedStep : measured;
    }

    /// <summary>Whether the frames run so far have lasted <paramref name="seconds"/>.</summary>
    public bool Reached(float seconds) =>
        StepsFixed
            ? steps >= Math.Round(seconds / (double)FixedStep)
            : startedAt is double start && wallClock() - start >= seconds;
}
