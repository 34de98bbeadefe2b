using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Game;

namespace Glimmer.Controls;

/// <summary>
/// Plays a round by keys or a gamepad through the one pointer the character follows: the arrows, WASD, the d-pad
/// and the left stick move the pointer, Space, Enter or the pad's south button hold it. A hold begins on the
/// character, so it starts a drag as a press on it would. The control used last decides where the pointer is; a
/// hold from any of them keeps it held. With hold-free drag, a press holds the pointer until the next press.
/// Outside a round, and while paused, the pointer is the host's, so menus and the pause overlay work as ever.
/// </summary>
public sealed class PlayPointer : Component, IPointerFilter
{
    /// <summary>Seconds a held key takes to carry the pointer along the window's longer side.</summary>
    public const float CrossingSeconds = 1.5f;

    /// <summary>A key starts at this share of full speed and reaches it after <see cref="EaseInSeconds"/>, so a tap nudges.</summary>
    public const float StartingSpeedShare = 0.25f;

    public const float EaseInSeconds = 0.25f;

    // A host pointer that moved less than this did not move: a resting mouse or touchpad never takes over.
    private const float HostStillPixels = 0.5f;

    private Player player = null!;
    private GameWorld gameWorld = null!;
    private bool steered;
    private Vector2 steeredAt;
    private float steeringFor;
    private bool controlHolding;
    private bool wasHeld;
    private bool latched;
    private bool latchOnTrial;
    private bool hostSeen;
    private bool hostHeld;
    private Vector2 hostAt;
    private Vector2 lastPosition;
    private bool releaseOnPause;

    protected override void OnStart()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
        player = Find("Player")!.Require<Player>();
        Runtime.Input.Filter = this;
    }

    protected override void OnDestroy()
    {
        if (Runtime.Input.Filter == this) Runtime.Input.Filter = null;
    }

    /// <summary>A round is on and the character takes the pointer: not idle, not put away between rounds.</summary>
    private bool RoundOn => !player.IdleMode && player.SceneObject.ActiveInHierarchy;

    public void Apply(ref PointerReport report)
    {
        bool hostUsed = TrackHost(report);
        if (!RoundOn)
        {
            Forget();
            lastPosition = report.Position;
            return;
        }
        var keys = Runtime.Keyboard;
        var pad = Runtime.Gamepad;
        bool controlDown = keys.IsDown(Key.Space) || keys.IsDown(Key.Enter) || pad.IsDown(PadButton.South);
        bool controlPressed = keys.WasPressed(Key.Space) || keys.WasPressed(Key.Enter) || pad.WasPressed(PadButton.South);
        var direction = Direction(keys, pad);
        if (Runtime.Paused)
        {
            // Held keys stay held across the pause for the round, but the overlay sees them let go once, so the
            // host's next press on it is a press.
            controlHolding &= controlDown;
            wasHeld = report.Held || controlHolding;
            if (releaseOnPause) report.Held = false;
            releaseOnPause = false;
            return;
        }

        bool controlTap = controlPressed && !controlDown;
        controlHolding = (controlHolding || controlPressed) && controlDown;
        if (hostUsed) steered = false;
        if (direction != Vector2.Zero || controlPressed)
        {
            if (!steered) steeredAt = lastPosition;
            steered = true;
        }

        bool held = report.Held || controlHolding;
        bool tapped = report.Tapped || controlTap;
        if (gameWorld.Settings.HoldFreeDrag)
        {
            held = Latch(pressed: (held && !wasHeld) || tapped);
            tapped = false;
        }
        wasHeld = report.Held || controlHolding;
        releaseOnPause = held && !report.Held;

        if (steered) report.Position = Steer(direction, held);
        report.Held = held;
        report.Tapped = tapped;
        lastPosition = report.Position;
    }

    /// <summary>Whether the host's pointer was used since the last frame: moved, pressed, released or tapped.</summary>
    private bool TrackHost(PointerReport report)
    {
        bool used = hostSeen && (report.Tapped || report.Held != hostHeld
            || Vector2.DistanceSquared(report.Position, hostAt) > HostStillPixels * HostStillPixels);
        hostSeen = true;
        hostHeld = report.Held;
        hostAt = report.Position;
        return used;
    }

    /// <summary>
    /// Hold-free: a press holds the pointer and the next one lets it go. A press that starts no drag is let go
    /// on the next frame, so a click beside the character stays a click and never holds on by itself.
    /// </summary>
    private bool Latch(bool pressed)
    {
        if (pressed)
        {
            latched = !latched;
            latchOnTrial = latched;
        }
        else if (latchOnTrial)
        {
            latchOnTrial = false;
            latched = player.Dragging;
        }
        return latched;
    }

    /// <summary>Until a drag runs the pointer rests on the character, so a hold lands on it; then the keys carry it.</summary>
    private Vector2 Steer(Vector2 direction, bool held)
    {
        float dt = Time.DeltaTime;
        steeringFor = direction == Vector2.Zero ? 0f : steeringFor + dt;
        if (!held || !player.Dragging)
        {
            steeredAt = Scene.MainCamera!.WorldToScreenPoint(player.SceneObject.Position);
            return steeredAt;
        }
        var screen = Runtime.Screen;
        float share = MathF.Min(StartingSpeedShare + (1f - StartingSpeedShare) * steeringFor / EaseInSeconds, 1f);
        float speed = MathF.Max(screen.Width, screen.Height) / CrossingSeconds * share;
        steeredAt = Vector2.Clamp(steeredAt + direction * (speed * dt), Vector2.Zero, new Vector2(screen.Width, screen.Height));
        return steeredAt;
    }

    /// <summary>The arrows, WASD and the d-pad as a direction of length at most 1, with the stick's lean added.</summary>
    private static Vector2 Direction(KeyboardInput keys, GamepadInput pad)
    {
        float x = Axis(keys, Key.Right, Key.D, pad, PadButton.DPadRight) - Axis(keys, Key.Left, Key.A, pad, PadButton.DPadLeft);
        float y = Axis(keys, Key.Up, Key.W, pad, PadButton.DPadUp) - Axis(keys, Key.Down, Key.S, pad, PadButton.DPadDown);
        var direction = new Vector2(x, y) + pad.LeftStick;
        float length = direction.Length();
        return length > 1f ? direction / length : direction;
    }

    /// <summary>1 while either key or the d-pad button is held; a key tapped within one frame counts for that frame.</summary>
    private static float Axis(KeyboardInput keys, Key arrow, Key letter, GamepadInput pad, PadButton button) =>
        keys.IsDown(arrow) || keys.IsDown(letter) || keys.WasPressed(arrow) || keys.WasPressed(letter) || pad.IsDown(button) ? 1f : 0f;

    private void Forget()
    {
        steered = false;
        controlHolding = false;
        latched = false;
        latchOnTrial = false;
        releaseOnPause = false;
        steeringFor = 0f;
        wasHeld = hostHeld;
    }
}
