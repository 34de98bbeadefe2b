namespace Glimmer.Engine.Timing;

/// <summary>
/// Game time. Each frame's length is clamped so that a stall (a dragged window, a breakpoint)
/// does not teleport everything; tests advance it by exact amounts.
/// </summary>
public sealed class GameClock
{
    public const float DefaultMaxDeltaTime = 1f / 3f;

    public float MaxDeltaTime { get; set; } = DefaultMaxDeltaTime;

    /// <summary>Seconds since the previous frame, after clamping.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the runtime started. Double, so long sessions keep precision.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>While paused, frames still count but game time stands still.</summary>
    public bool Paused { get; internal set; }

    internal void Advance(float rawDeltaSeconds)
    {
        DeltaTime = Paused ? 0f : Math.Clamp(float.IsFinite(rawDeltaSeconds) ? rawDeltaSeconds : 0f, 0f, MaxDeltaTime);
        Time += DeltaTime;
        FrameCount++;
    }
}
