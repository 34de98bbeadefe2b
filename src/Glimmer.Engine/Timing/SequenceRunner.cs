using Glimmer.Engine.Core;

namespace Glimmer.Engine.Timing;

/// <summary>Owns the scene's running sequences and resumes the due ones once per frame.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();
    private readonly GameClock clock;

    internal SequenceRunner(GameClock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> steps)
    {
        var sequence = new Sequence(owner, steps);
        running.Add(sequence);
        sequence.Step(clock);
        return sequence;
    }

    /// <summary>
    /// Resumes the sequences that are due. Sequences started during this pass wait for the next frame;
    /// those whose owner was destroyed end without running.
    /// </summary>
    internal void ResumeDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = running[i];
            if (!sequence.IsRunning) continue;
            if (sequence.Owner.SceneObject.IsDestroyed)
            {
                sequence.Stop();
                continue;
            }
            if (sequence.IsDue(clock)) sequence.Step(clock);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    internal void StopAllOf(SceneObject destroyed)
    {
        foreach (var sequence in running)
            if (sequence.Owner.SceneObject == destroyed) sequence.Stop();
    }

    internal void StopAll()
    {
        foreach (var sequence in running) sequence.Stop();
        running.Clear();
    }
}
