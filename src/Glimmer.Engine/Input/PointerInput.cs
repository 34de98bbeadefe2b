using System.Numerics;

namespace Glimmer.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button or first touch) as seen this frame. Screen coordinates are pixels
/// with (0, 0) at the bottom-left corner and y growing upwards. The host or a test feeds it before each frame.
/// </summary>
public sealed class PointerInput
{
    private bool pendingHeld;
    private Vector2 pendingPosition;

    public bool Held { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Only the first touch is tracked when off; kept so the game can state its wish.</summary>
    public bool MultiTouchEnabled { get; set; }

    /// <summary>Reports the pointer's state for the coming frame.</summary>
    public void Feed(bool held, Vector2 screenPosition)
    {
        pendingHeld = held;
        pendingPosition = screenPosition;
    }

    internal void BeginFrame()
    {
        PressedThisFrame = pendingHeld && !Held;
        ReleasedThisFrame = !pendingHeld && Held;
        Held = pendingHeld;
        ScreenPosition = pendingPosition;
    }
}
