namespace Glimmer.Engine.Timing;

/// <summary>What a timed sequence waits for before its next step: some seconds of game time, or one frame.</summary>
public readonly record struct Wait(float Seconds)
{
    public static Wait NextFrame => new(0f);
    public static Wait ForSeconds(float seconds) => new(seconds);
}
