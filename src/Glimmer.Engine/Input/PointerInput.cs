using System.Numerics;

namespace Glimmer.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button or first touch) as seen this frame. Screen coordinates are pixels
/// with (0, 0) at the bottom-left corner and y growing upwards. The host or a test feeds it before each frame.
/// <para>A press and release that both fall between two frames (a quick click, a touchpad tap) still count:
/// the pointer reads as held for one frame, then released on the next.</para>
/// <para>While the runtime is paused the scene sees the pointer as it was when the pause began, so nothing in
/// the frozen world reacts to it; the engine's buttons keep following the live pointer.</para>
/// </summary>
public sealed class PointerInput
{
    private bool pendingHeld;
    private bool pendingTap;
    private bool pendingOverWindow = true;
    private Vector2 pendingPosition;
    private bool tapOwed;
    private bool releaseOwed;

    public bool Held { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 ScreenPosition { get; private set; }

    /// <summary>Whether the pointer is over the window, so it can hover; a touch screen never hovers.</summary>
    public bool OverWindow { get; private set; } = true;

    /// <summary>Rewrites each frame's report before anything sees it, the live pointer included; none passes it on as fed.</summary>
    public IPointerFilter? Filter { get; set; }

    internal bool LiveHeld { get; private set; }
    internal bool LivePressed { get; private set; }
    internal bool LiveReleased { get; private set; }
    internal Vector2 LivePosition { get; private set; }

    /// <summary>
    /// Reports the pointer for the coming frame: whether it is held now, where it is, whether a press and its
    /// release both happened since the last report, and whether it is over the window.
    /// </summary>
    public void Feed(bool held, Vector2 screenPosition, bool tappedSinceLastFeed = false, bool overWindow = true)
    {
        pendingHeld = held;
        pendingPosition = screenPosition;
        pendingTap |= tappedSinceLastFeed;
        pendingOverWindow = overWindow;
    }

    internal void BeginFrame(bool frozen)
    {
        // The fed values stay as the host left them: a filter's answer holds for this frame only.
        var report = new PointerReport(pendingHeld, pendingPosition, pendingTap);
        Filter?.Apply(ref report);
        bool wasHeld = LiveHeld;
        tapOwed |= report.Tapped;
        pendingTap = false;
        bool held;
        if (releaseOwed)
        {
            held = false;
            releaseOwed = false;
        }
        else if (tapOwed && !wasHeld)
        {
            // A pointer held again by now simply goes on being held.
            held = true;
            tapOwed = false;
            releaseOwed = !report.Held;
        }
        else
        {
            held = report.Held;
        }

        LivePressed = held && !wasHeld;
        LiveReleased = !held && wasHeld;
        LiveHeld = held;
        LivePosition = report.Position;
        OverWindow = pendingOverWindow;

        if (frozen)
        {
            PressedThisFrame = ReleasedThisFrame = false;
            return;
        }
        PressedThisFrame = held && !Held;
        ReleasedThisFrame = !held && Held;
        Held = held;
        ScreenPosition = report.Position;
    }
}
