/*
 * Checks menu actions, the gamepad stick and rumble against a running engine. Each test feeds
 * device state first and then runs a frame, because the assertions read what that frame made of
 * the feed. The menu test takes its rows from a table of press delegates, and the two gamepad
 * tests feed the pad directly.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Input;

public class MenuActionsTests
{
    /// <summary>
    /// A row holds a label for failure messages, a delegate that feeds the input, and the action
    /// expected from it. Shift goes down before Tab is fed, so the same key must give FocusPrevious
    /// and not FocusNext.
    /// </summary>
    public static TheoryData<string, Action<GameRuntime>, MenuAction> Controls => new()
    {
        { "Tab", r => r.Keyboard.Feed(Key.Tab), MenuAction.FocusNext },
        { "Shift+Tab", r => { r.Keyboard.SetDown(Key.Shift, true); r.Keyboard.Feed(Key.Tab); }, MenuAction.FocusPrevious },
        { "Up", r => r.Keyboard.Feed(Key.Up), MenuAction.FocusUp },
        { "Right held", r => r.Keyboard.SetDown(Key.Right, true), MenuAction.FocusRight },
        { "d-pad down", r => r.Gamepad.Feed(true, Vector2.Zero, PadButton.DPadDown), MenuAction.FocusDown },
        { "d-pad left", r => r.Gamepad.Feed(true, Vector2.Zero, PadButton.DPadLeft), MenuAction.FocusLeft },
        { "Enter", r => r.Keyboard.Feed(Key.Enter), MenuAction.Confirm },
        { "Space", r => r.Keyboard.Feed(Key.Space), MenuAction.Confirm },
        { "pad south", r => r.Gamepad.Feed(true, Vector2.Zero, PadButton.South), MenuAction.Confirm },
        { "Esc", r => r.Keyboard.Feed(Key.Escape), MenuAction.Back },
        { "pad east", r => r.Gamepad.Feed(true, Vector2.Zero, PadButton.East), MenuAction.Back },
        { "pad start", r => r.Gamepad.Feed(true, Vector2.Zero, PadButton.Start), MenuAction.Pause },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void EachControlAsksForItsOneActionOnceWhileHeld(string control, Action<GameRuntime> press, MenuAction expected)
    {
        using var engine = EngineHarness.ForScene(_ => { });
        var runtime = engine.Runtime;
        press(runtime);
        engine.Frame();
        // Checking the whole enum also catches a control that triggers a second action.
        foreach (var action in Enum.GetValues<MenuAction>())
            Assert.True(runtime.Actions.WasTriggered(action) == (action == expected), $"{control}: {action}");
        // Nothing is fed between the frames, so an action still set here would be a repeat.
        engine.Frame();
        Assert.All(Enum.GetValues<MenuAction>(), action => Assert.False(runtime.Actions.WasTriggered(action), $"{control} held: {action}"));
    }

    /// <summary>
    /// The rows fit a linear rise from a dead zone of 0.25: (0.625 - 0.25) / 0.75 = 0.5, while 0.2
    /// falls inside the zone and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.625f, 0f, 0.5f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, -1f, 1f)]
    public void TheStickReadsZeroInsideItsDeadZoneAndRisesFromZeroBeyondIt(float x, float y, float expectedLength)
    {
        using var engine = EngineHarness.ForScene(_ => { });
        engine.Runtime.Gamepad.Feed(true, new Vector2(x, y), PadButton.None);
        engine.Frame();
        Assert.Equal(expectedLength, engine.Runtime.Gamepad.LeftStick.Length(), 3);
    }

    [Fact]
    public void OnlyAPadInUseTakesARumbleAndAPadThatLeftDropsEverything()
    {
        using var engine = EngineHarness.ForScene(_ => { });
        var pad = engine.Runtime.Gamepad;
        pad.Feed(true, Vector2.Zero, PadButton.None);
        engine.Frame();
        // The pad is connected but has no button down and a centred stick, so the request is
        // dropped.
        pad.Rumble();
        Assert.False(pad.TakeRumble());

        pad.Feed(true, Vector2.Zero, PadButton.South);
        engine.Frame();
        pad.Rumble();
        Assert.True(pad.TakeRumble());
        // Taking a rumble consumes it, so one request is delivered once.
        Assert.False(pad.TakeRumble());

        // The stick and button values sent with a disconnected pad must be ignored.
        pad.Feed(false, Vector2.One, PadButton.South);
        engine.Frame();
        Assert.False(pad.IsDown(PadButton.South));
        Assert.Equal(Vector2.Zero, pad.LeftStick);
        pad.Rumble();
        Assert.False(pad.TakeRumble());
    }
}
