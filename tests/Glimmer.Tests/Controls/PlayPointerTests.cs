/*
 * Checks that keys and a gamepad can steer the same pointer a mouse does, through whole rounds in
 * the real scene. Tests set device state on the runtime, run frames, then read the pointer's
 * position, its held flag and the character's drag. State stays as set until a test changes it, so
 * a control must be let go, and a frame run, before it can count as a new press. The later tests
 * cover handing over between devices, pausing in mid-drag, the hold-free setting, and keys used
 * outside a round.
 */
using System.Numerics;
using Glimmer.Controls;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.Testing;
using Glimmer.Layout;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Controls;

/// <summary>Keys and a pad play a round through the pointer the character follows: state in, pointer out.</summary>
public sealed class PlayPointerTests : IDisposable
{
    private readonly RoundFixture round = new();

    public void Dispose() => round.Dispose();

    private GameRuntime Runtime => round.Game.Runtime;

    /// <summary>
    /// Worked out anew at each read, so it follows the character; a test that needs the starting
    /// point must store it first.
    /// </summary>
    private Vector2 CharacterOnScreen => round.Game.Scene.MainCamera!.WorldToScreenPoint(round.Player.SceneObject.Position);

    /// <summary>A control that holds the pointer and one that moves it to the right, each set on or off.</summary>
    public sealed record Control(string Name, Action<GameRuntime, bool> Hold, Action<GameRuntime, bool> MoveRight)
    {
        /// <summary>
        /// Gives the theory cases a readable name in test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Feeds the stick and the buttons together as one state, so a call that means to keep South
    /// down has to name it again.
    /// </summary>
    private static void Pad(GameRuntime runtime, PadButton buttons, Vector2 stick = default) => runtime.Gamepad.Feed(true, stick, buttons);

    /// <summary>
    /// Turning a move off leaves its hold on: the pad entries go back to South alone, not to
    /// nothing.
    /// </summary>
    public static TheoryData<Control> Controls =>
    [
        new("Space and Right", (r, on) => r.Keyboard.SetDown(Key.Space, on), (r, on) => r.Keyboard.SetDown(Key.Right, on)),
        new("Enter and D", (r, on) => r.Keyboard.SetDown(Key.Enter, on), (r, on) => r.Keyboard.SetDown(Key.D, on)),
        new("pad south and d-pad", (r, on) => Pad(r, on ? PadButton.South : PadButton.None),
            (r, on) => Pad(r, on ? PadButton.South | PadButton.DPadRight : PadButton.South)),
        new("pad south and stick", (r, on) => Pad(r, on ? PadButton.South : PadButton.None),
            (r, on) => Pad(r, PadButton.South, on ? Vector2.UnitX : Vector2.Zero)),
    ];

    [Theory]
    [MemberData(nameof(Controls))]
    public void AHoldStartsADragOnTheCharacterTheMoveCarriesItAndTheReleaseFills(Control control)
    {
        round.StartRound();
        var game = round.Game;
        var start = CharacterOnScreen;

        control.Hold(Runtime, true);
        game.Frame();
        Assert.True(round.Player.Dragging);
        Assert.True(Runtime.Input.Held);
        // The hold places the pointer exactly on the character, wherever it was before, so the
        // drag starts without a jump.
        Assert.Equal(start, Runtime.Input.ScreenPosition);

        control.MoveRight(Runtime, true);
        game.Run(0.75f);
        // Full speed is the 1280-pixel side in 1.5 s, reached after a quarter-second ease from a quarter of it.
        float moved = Runtime.Input.ScreenPosition.X - start.X;
        // 1280 / 1.5 is about 853 pixels a second. With a linear ease the first quarter second
        // averages 0.625 of that, so 853 × (0.25 × 0.625 + 0.5) comes to about 560, in the middle
        // of the range.
        Assert.InRange(moved, 530f, 590f);
        Assert.Equal(start.Y, Runtime.Input.ScreenPosition.Y, 3);
        Assert.True(CharacterOnScreen.X > start.X + 0.5f * moved, "the character follows the pointer");

        // The move must end before the hold. For the pad entries, ending the move feeds South
        // again, so the other order would press it anew after the release.
        control.MoveRight(Runtime, false);
        control.Hold(Runtime, false);
        game.Frame();
        Assert.False(round.Player.Dragging);
        Assert.Equal(1, round.World.Score);
    }

    /// <summary>
    /// The ease from a quarter of full speed keeps taps small. One frame at about 213 pixels a
    /// second moves some 3.6 pixels at 60 frames a second; six frames reach roughly 34, as the
    /// speed climbs.
    /// </summary>
    [Theory]
    [InlineData(1, 2f, 10f)]
    [InlineData(6, 15f, 40f)]
    public void AShortTapNudgesThePointerOnlyALittle(int frames, float least, float most)
    {
        round.StartRound();
        var game = round.Game;
        Runtime.Keyboard.SetDown(Key.Space, true);
        game.Frame();
        // Taken after the hold's first frame, when the pointer already sits on the character, so
        // that placement is not counted as movement.
        float start = Runtime.Input.ScreenPosition.X;
        Runtime.Keyboard.SetDown(Key.Left, true);
        game.Frames(frames);
        Runtime.Keyboard.SetDown(Key.Left, false);
        // Extra frames after the key is up, so any drift that went on would push the total past
        // the limit.
        game.Frames(10);
        Assert.InRange(start - Runtime.Input.ScreenPosition.X, least, most);
    }

    [Fact]
    public void TheLastControlUsedLeadsWithoutAJumpAndEitherHoldKeepsTheDragGoing()
    {
        round.StartRound();
        var game = round.Game;
        var character = round.Player.SceneObject.Position;
        game.PressAtWorld(new Vector2(character.X, character.Y));
        game.Frame();
        var mouseAt = CharacterOnScreen + new Vector2(-200f, 80f);
        game.MoveToScreen(mouseAt);
        game.Run(0.5f);
        Assert.Equal(mouseAt, Runtime.Input.ScreenPosition);

        Runtime.Keyboard.SetDown(Key.Up, true);
        game.Frame();
        var steered = Runtime.Input.ScreenPosition;
        // The keys pick up from where the mouse left the pointer: X is unchanged and Y has moved
        // by a single frame's step.
        Assert.Equal(mouseAt.X, steered.X, 3);
        Assert.InRange(steered.Y - mouseAt.Y, 0.1f, 10f);

        // The mouse button comes up while Space holds on: the drag goes on, from where the keys left it.
        Runtime.Keyboard.SetDown(Key.Space, true);
        game.Release();
        game.Run(0.5f);
        Assert.True(round.Player.Dragging);
        Runtime.Keyboard.SetDown(Key.Up, false);
        game.Frame();
        var keysLeftIt = Runtime.Input.ScreenPosition;
        game.Frames(5);
        // The mouse has not moved since, so the pointer must stay where the keys left it and not
        // snap back to the mouse.
        Assert.Equal(keysLeftIt, Runtime.Input.ScreenPosition);

        // A real movement of the mouse is what gives it the lead again, hence a point 300 pixels
        // from its last one.
        var mouseAgain = mouseAt + new Vector2(300f, 0f);
        game.MoveToScreen(mouseAgain);
        game.Frame();
        Assert.Equal(mouseAgain, Runtime.Input.ScreenPosition);
        Assert.True(round.Player.Dragging);
    }

    [Fact]
    public void AHoldThatBeganBeforeTheRoundStartsNoDragUntilPressedAgain()
    {
        var game = round.Game;
        // Enter both starts the game from the title and is the hold key in a round, so without
        // this rule starting by key would begin a drag at once.
        Runtime.Keyboard.SetDown(Key.Enter, true);
        game.RunUntil(() => round.World.GameActive, 3f);
        game.Frames(5);
        Assert.False(Runtime.Input.Held);
        Assert.False(round.Player.Dragging);

        // The key has to be seen up for a frame; only then does going down count as a fresh press.
        Runtime.Keyboard.SetDown(Key.Enter, false);
        game.Frame();
        Runtime.Keyboard.SetDown(Key.Enter, true);
        game.Frame();
        Assert.True(round.Player.Dragging);
    }

    [Fact]
    public void AKeyDragPausedGoesOnWhenAClickResumesAndTheClickIsNoFill()
    {
        round.StartRound();
        var game = round.Game;
        Runtime.Keyboard.SetDown(Key.Space, true);
        game.Frame();
        Pad(Runtime, PadButton.Start);
        game.Frame();
        Assert.True(Runtime.Paused);

        // The overlay's first frame lets go of the keys' hold, so the click that follows is a press of its own.
        game.Frame();
        game.Tap(PauseScreenLayout.ResumeButtonName);
        Assert.False(Runtime.Paused);
        // Space was never let go, so the drag resumes by itself. A score of 0 shows that neither
        // the pause nor the click's release counted as letting go of the circle.
        game.Frames(3);
        Assert.True(round.Player.Dragging);
        Assert.Equal(0, round.World.Score);
    }

    private void HoldFreePress(string control, bool on)
    {
        switch (control)
        {
            // The guarded case must come first: it takes the mouse press, and the plain one below
            // is left with the release.
            case "mouse" when on:
                round.Game.PressAtWorld(Character(round));
                break;
            case "mouse":
                round.Game.Release();
                break;
            case "Space":
                Runtime.Keyboard.SetDown(Key.Space, on);
                break;
            default:
                Pad(Runtime, on ? PadButton.South : PadButton.None);
                break;
        }
    }

    private static Vector2 Character(RoundFixture round) =>
        new(round.Player.SceneObject.Position.X, round.Player.SceneObject.Position.Y);

    [Theory]
    [InlineData("mouse")]
    [InlineData("Space")]
    [InlineData("pad south")]
    public void WithHoldFreeDragOnePressStartsTheCircleAndTheNextFillsIt(string control)
    {
        void press(RoundFixture _, bool on) => HoldFreePress(control, on);
        // In this mode a press toggles the hold, so the circle lives on after the button is up and
        // a second press fills it.
        round.World.Settings.HoldFreeDrag = true;
        round.StartRound();
        var game = round.Game;

        press(round, true);
        // A frame between press and release, so the press is seen before it ends.
        game.Frame();
        press(round, false);
        game.Run(0.5f);
        Assert.True(round.Player.Dragging, control);
        var circle = round.Player.PlayerCircle!;
        Assert.True(circle.LocalScale.X > 0.5f, "the circle grows with nothing held");

        press(round, true);
        game.Frame();
        Assert.False(round.Player.Dragging);
        Assert.True(circle.IsDestroyed);
        Assert.Equal(1, round.World.Score);
        // Watched for half a second, since a mode that toggled on releases too would start another
        // circle here.
        press(round, false);
        game.Run(0.5f);
        Assert.False(round.Player.Dragging, "the release of the filling press starts nothing");
    }

    [Fact]
    public void WithHoldFreeDragAClickBesideTheCharacterHoldsNothing()
    {
        round.World.Settings.HoldFreeDrag = true;
        round.StartRound();
        var game = round.Game;
        var beside = Character(round) + new Vector2(3f, 0f);
        game.PressAtWorld(beside);
        // The press lands on nothing, so the toggle must not stay on; otherwise the pointer would
        // pick up the character later just by passing over it.
        game.Frame();
        game.Release();
        game.Frames(2);
        Assert.False(Runtime.Input.Held);

        // Sliding onto the character afterwards starts nothing: nothing is held any more.
        game.MoveToWorld(Character(round));
        game.Frames(3);
        Assert.False(round.Player.Dragging);
    }

    [Fact]
    public void OutsideARoundTheKeysLeaveThePointerAlone()
    {
        var game = round.Game;
        var resting = new Vector2(300f, 200f);
        game.MoveToScreen(resting);
        // A steering key held for half a second, which in a round would have carried the pointer a
        // long way.
        Runtime.Keyboard.SetDown(Key.Right, true);
        game.Run(0.5f);
        Assert.Equal(resting, Runtime.Input.ScreenPosition);
        Assert.True(round.Player.IdleMode);
    }

    [Fact]
    public void ThePadBackButtonLeavesAScreenAndSouthOnTheTitlePlays()
    {
        var game = round.Game;
        game.Tap("Options Button");
        Assert.True(round.Shown("Options Canvas"));
        Pad(Runtime, PadButton.East);
        game.Frame();
        Assert.False(round.Shown("Options Canvas"));
        // Buttons are cleared for a frame, so South arrives as a press of its own and not as part
        // of the one that closed the screen.
        Pad(Runtime, PadButton.None);
        game.Frame();
        Pad(Runtime, PadButton.South);
        game.RunUntil(() => round.World.GameActive, 3f);
    }

    [Fact]
    public void ThePadsStartPausesARoundAndResumesIt()
    {
        round.StartRound();
        var game = round.Game;
        Pad(Runtime, PadButton.Start);
        game.Frame();
        Assert.True(Runtime.Paused);
        Pad(Runtime, PadButton.None);
        game.Frame();
        // Letting go of Start changes nothing; it takes a second press to resume.
        Assert.True(Runtime.Paused);
        Pad(Runtime, PadButton.Start);
        game.Frame();
        Assert.False(Runtime.Paused);
        Assert.True(round.World.GameActive);
    }
}
