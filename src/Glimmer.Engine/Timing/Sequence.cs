using Glimmer.Engine.Core;

namespace Glimmer.Engine.Timing;

/// <summary>
/// A running timed sequence and the handle to it. A handle refers to exactly one sequence for its whole
/// life, so stopping an old handle can never stop some other, newer sequence.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> steps;

    internal Sequence(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        this.steps = steps;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal double ResumeAt { get; private set; }
    internal long ResumeFrame { get; private set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        steps.Dispose();
    }

    /// <summary>Runs one step; schedules the next from the wait it yields, or ends.</summary>
    internal void Step(GameClock clock)
    {
        if (!IsRunning) return;
        if (!steps.MoveNext())
        {
            IsRunning = false;
            return;
        }
        var wait = steps.Current;
        ResumeAt = clock.Time + wait.Seconds;
        ResumeFrame = clock.FrameCount + 1;
    }

    internal bool IsDue(GameClock clock) => clock.FrameCount >= ResumeFrame && clock.Time >= ResumeAt - 1e-9;
}
