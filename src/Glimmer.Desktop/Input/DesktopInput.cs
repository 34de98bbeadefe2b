using System.Numerics;
using Glimmer.Desktop.Platform.Linux;
using Glimmer.Desktop.Platform;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Raylib_cs;

namespace Glimmer.Desktop.Input;

/// <summary>
/// Carries the window's input to the runtime once per frame: the pointer (a quick click included), the game's
/// keys, the first gamepad, the window's focus, and back the cursor the game wants (hidden while dragging, a hand
/// over buttons) and a rumble of the pad. It also handles the host's own keys: F11 or Alt+Enter toggles
/// fullscreen, F12 asks for a screenshot.
/// </summary>
public sealed class DesktopInput(X11Pointer? x11)
{
    private const int Pad = 0;
    private const float RumbleStrength = 0.6f;
    private const float RumbleSeconds = 0.15f;

    // The game's keys that are held, not only pressed: the ones that move and hold the pointer, and Shift for Shift+Tab.
    private static readonly (KeyboardKey Raylib, Key Game)[] HeldKeys =
    [
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
    ];

    private static readonly (GamepadButton Raylib, PadButton Game)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Select),
    ];

    private bool cursorShown = true;
    private bool handShown;
    private bool altLatched;
    private bool pressBeganOver;
    private bool enterSwallowed;

    /// <summary>A frame this long means the window was not being drawn at all.</summary>
    public const float StallSeconds = 2f;

    /// <summary>
    /// Feeds the runtime for the coming frame; returns whether F12 (screenshot) was pressed. Some drivers stop a
    /// minimised window's program inside its buffer swap until the window comes back, so a frame that
    /// <paramref name="stalled"/> counts as minimised, and the game can pause before anything moves.
    /// </summary>
    public bool Feed(GameRuntime runtime, ScreenSize screen, bool stalled)
    {
        runtime.Window.Focused = Raylib.IsWindowFocused();
        runtime.Window.Minimised = Raylib.IsWindowMinimized() || stalled;
        FeedPointer(runtime, screen);
        FeedPad(runtime.Gamepad);
        return FeedKeys(runtime.Keyboard);
    }

    /// <summary>Rumbles the pad briefly if the game asked for it; a missing pad makes this do nothing.</summary>
    public static void ApplyRumble(GameRuntime runtime)
    {
        if (runtime.Gamepad.TakeRumble() && Raylib.IsGamepadAvailable(Pad))
            Raylib.SetGamepadVibration(Pad, RumbleStrength, RumbleStrength, RumbleSeconds);
    }

    /// <summary>The first pad, its stick turned to y up as the engine counts.</summary>
    private static void FeedPad(GamepadInput pad)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            pad.Feed(false, Vector2.Zero, PadButton.None);
            return;
        }
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var down = PadButton.None;
        foreach (var (raylib, game) in PadButtons)
            if (Raylib.IsGamepadButtonDown(Pad, raylib)) down |= game;
        pad.Feed(true, stick, down);
    }

    /// <summary>Shows the cursor the game asks for: hidden, a hand over a button, or the arrow.</summary>
    public void ApplyCursor(GameRuntime runtime, DesktopPlatform platform)
    {
        bool show = platform.CursorVisible;
        if (show != cursorShown)
        {
            if (show) Raylib.ShowCursor();
            else Raylib.HideCursor();
            cursorShown = show;
        }
        bool hand = runtime.HoveredButton != null;
        if (hand == handShown) return;
        Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
        handShown = hand;
    }

    /// <summary>The left mouse button, or the first touch, in engine screen pixels (origin bottom-left).</summary>
    private void FeedPointer(GameRuntime runtime, ScreenSize screen)
    {
        bool touching = Raylib.GetTouchPointCount() > 0;
        var raw = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool over = touching || Raylib.IsCursorOnScreen();
        bool held, tapped = false;
        if (x11 is { HearsButtons: true })
        {
            // The server's events in order: a press and its release between two frames, which leave raylib's
            // button state unchanged, still count. A press belongs to the game only if it began over the window.
            var button = x11.TakeLeftButton();
            // raylib may not have read a move that came just before these events, so a quick move and tap would
            // count where the pointer was: the server says where it is.
            if (!touching && button.At is { } desktop) raw = desktop - Raylib.GetWindowPosition();
            if (button.PressBegan) pressBeganOver = over;
            held = touching || (button.Down && pressBeganOver);
            tapped = button.Tapped && over;
        }
        else
        {
            held = touching || (Raylib.IsMouseButtonDown(MouseButton.Left) && x11?.LeftButtonDown() != false);
        }
        runtime.Input.Feed(held, ToEngineScreen(raw, screen.Height), tapped, over);
    }

    /// <summary>raylib counts pixels from the top-left going down; the engine from the bottom-left going up.</summary>
    public static Vector2 ToEngineScreen(Vector2 windowPixel, int screenHeight) => new(windowPixel.X, screenHeight - windowPixel.Y);

    /// <summary>
    /// Read from the queue of presses, so a tap shorter than a frame still counts; an Alt pressed in the previous
    /// frame still counts for an Enter that arrives with its release.
    /// </summary>
    private bool FeedKeys(KeyboardInput keyboard)
    {
        bool alt = altLatched || Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        altLatched = false;
        bool screenshot = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.LeftAlt or KeyboardKey.RightAlt:
                    alt = true;
                    altLatched = true;
                    break;
                case KeyboardKey.F11:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when alt:
                    // Held on after its Alt, it must not turn into the game's Enter.
                    enterSwallowed = true;
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.F12:
                    screenshot = true;
                    break;
                case KeyboardKey.Escape:
                    keyboard.Feed(Key.Escape);
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter:
                    keyboard.Feed(Key.Enter);
                    break;
                case KeyboardKey.Space:
                    keyboard.Feed(Key.Space);
                    break;
                case KeyboardKey.Tab:
                    keyboard.Feed(Key.Tab);
                    break;
                default:
                    FeedHeldKeyPress(keyboard, key);
                    break;
            }
        }
        FeedHeldKeys(keyboard);
        return screenshot;
    }

    /// <summary>A tap of a moving key shorter than a frame still nudges.</summary>
    private static void FeedHeldKeyPress(KeyboardInput keyboard, KeyboardKey pressed)
    {
        foreach (var (raylib, game) in HeldKeys)
            if (raylib == pressed) keyboard.Feed(game);
    }

    private void FeedHeldKeys(KeyboardInput keyboard)
    {
        foreach (var (raylib, game) in HeldKeys) keyboard.SetDown(game, Raylib.IsKeyDown(raylib));
        bool enter = Raylib.IsKeyDown(KeyboardKey.Enter) || Raylib.IsKeyDown(KeyboardKey.KpEnter);
        if (!enter) enterSwallowed = false;
        keyboard.SetDown(Key.Enter, enter && !enterSwallowed);
        keyboard.SetDown(Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
    }
}
