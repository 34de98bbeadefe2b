namespace Glimmer.Engine.Input;

/// <summary>
/// A gamepad's buttons by where they sit, not by their print: South is A on one pad and Cross on another.
/// Flags, so the host reports all the held buttons at once.
/// </summary>
[Flags]
public enum PadButton
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    West = 1 << 2,
    North = 1 << 3,
    DPadUp = 1 << 4,
    DPadDown = 1 << 5,
    DPadLeft = 1 << 6,
    DPadRight = 1 << 7,
    Start = 1 << 8,
    Select = 1 << 9,
}
