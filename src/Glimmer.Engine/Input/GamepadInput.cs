using System.Numerics;

namespace Glimmer.Engine.Input;

/// <summary>
/// The first gamepad as seen this frame: whether one is connected, its left stick and its held buttons, which the
/// host reports (tests set them). The stick reads y up, as the screen does, and zero inside a small dead zone, so
/// a resting stick that is slightly off centre moves nothing.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>How far the stick must lean before it counts; beyond it the reading rises from 0 again.</summary>
    public const float DeadZone = 0.25f;

    private bool pendingConnected;
    private Vector2 pendingStick;
    private PadButton pendingDown;
    private PadButton down;
    private PadButton pressed;
    private bool rumbleWanted;

    public bool Connected { get; private set; }

    /// <summary>The left stick, each axis from -1 to 1, y up, with the dead zone taken out.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The pad has been used since it was connected, so it is in the player's hands.</summary>
    public bool InUse { get; private set; }

    /// <summary>Reports the pad for the coming frame; it stays so until reported again.</summary>
    public void Feed(bool connected, Vector2 leftStick, PadButton buttonsDown)
    {
        pendingConnected = connected;
        pendingStick = leftStick;
        pendingDown = connected ? buttonsDown : PadButton.None;
    }

    public bool IsDown(PadButton button) => (down & button) != 0;

    /// <summary>The button went down since the previous frame.</summary>
    public bool WasPressed(PadButton button) => (pressed & button) != 0;

    /// <summary>Asks a pad in use to rumble briefly; the host takes the wish once per frame.</summary>
    public void Rumble()
    {
        if (InUse) rumbleWanted = true;
    }

    /// <summary>Whether a rumble was asked for since the host last took the wish.</summary>
    public bool TakeRumble()
    {
        bool wanted = rumbleWanted;
        rumbleWanted = false;
        return wanted;
    }

    internal void BeginFrame()
    {
        pressed = pendingDown & ~down;
        down = pendingDown;
        Connected = pendingConnected;
        LeftStick = Connected ? WithoutDeadZone(pendingStick) : Vector2.Zero;
        if (!Connected) InUse = false;
        else if (down != PadButton.None || LeftStick != Vector2.Zero) InUse = true;
    }

    private static Vector2 WithoutDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min((length - DeadZone) / (1f - DeadZone), 1f);
        return stick / length * scaled;
    }
}
