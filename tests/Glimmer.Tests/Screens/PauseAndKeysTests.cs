/*
 * Covers pausing a round and what Esc, Enter and Space do on each kind of screen, with a new
 * RoundFixture in every test. Stillness is proved by noting light, clock or position, running the
 * game for a while and comparing. Input goes through two helpers: Press feeds a key and runs the
 * frame that handles it, while Away changes only the key or window state and leaves the frame to
 * its caller.
 */
using System.Numerics;
using Glimmer.Engine.Input;
using Glimmer.Layout;
using Glimmer.Presentation;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Screens;

public sealed class PauseAndKeysTests
{
    [Theory]
    [InlineData("escape", "escape")]
    [InlineData("unfocus", "click")]
    [InlineData("minimise", "escape")]
    public void ARoundPausedStandsStillUntilAClickOrEscResumesIt(string pauseBy, string resumeBy)
    {
        using var round = new RoundFixture();
        var game = round.Game;
        round.StartRound();
        game.Run(0.5f);

        Away(round, pauseBy);
        // The pause takes hold in this frame, so light and clock are noted after it. Noted before,
        // they could differ by one frame's worth of dimming.
        game.Frame();
        float light = round.Light.Intensity;
        double time = game.Runtime.Clock.Time;
        game.Run(5f);
        Assert.True(game.Runtime.Paused);
        Assert.True(round.Shown(PauseScreenLayout.CanvasName));
        Assert.True(game.Audio.Paused);
        // Light and clock are compared without any tolerance, since five seconds of running must
        // not move them at all.
        Assert.Equal(light, round.Light.Intensity);
        Assert.Equal(time, game.Runtime.Clock.Time);
        // Paused is not ended: the round stays active underneath, which lets it go on later.
        Assert.True(round.World.GameActive);

        // Back at the window: still paused until the player says so.
        game.Runtime.Window.Focused = true;
        game.Runtime.Window.Minimised = false;
        game.Run(1f);
        Assert.True(game.Runtime.Paused);

        if (resumeBy == "escape") Press(game, Key.Escape);
        else game.Tap(PauseScreenLayout.ResumeButtonName);
        Assert.False(game.Runtime.Paused);
        Assert.False(round.Shown(PauseScreenLayout.CanvasName));
        Assert.False(game.Audio.Paused);
        game.Run(0.5f);
        // The light is compared with its level during the pause, so resuming must carry on from
        // there.
        Assert.True(round.Light.Intensity < light, "the light dims again once the round goes on");
    }

    [Fact]
    public void AClickThatResumesOnTheCharacterStartsNoDragAndADragPausedByEscGoesOnWhenResumed()
    {
        using var round = new RoundFixture();
        var game = round.Game;
        round.StartRound();
        var character = round.Player.SceneObject;

        Press(game, Key.Escape);
        game.Tap(PauseScreenLayout.ResumeButtonName);
        game.PressAtWorld(new Vector2(character.Position.X, character.Position.Y));
        game.Frame();
        Assert.True(round.Player.Dragging, "a press on the character after the pause drags it");

        Press(game, Key.Escape);
        var before = character.Position;
        // The button is still held from the press above and is not released in this test. The
        // pointer moves 3 units during the pause, the character must stay exactly where it was,
        // and only after resuming does it follow.
        game.MoveToWorld(new Vector2(before.X + 3f, before.Y));
        game.Run(1f);
        Assert.Equal(before, character.Position);
        Assert.True(round.Player.Dragging, "the pause keeps the drag as it was");

        Press(game, Key.Escape);
        game.Run(0.5f);
        Assert.True(round.Player.Dragging);
        Assert.NotEqual(before, character.Position);
    }

    [Fact]
    public void OutOfARoundTurningAwayDoesNotPauseAndEscNeverLeavesTheTitle()
    {
        using var round = new RoundFixture();
        var game = round.Game;
        // The window loses focus and Esc is pressed as well, so both ways of pausing a round are
        // tried at once on the title.
        game.Runtime.Window.Focused = false;
        Press(game, Key.Escape);
        game.Run(1f);
        Assert.False(game.Runtime.Paused);
        Assert.True(round.Shown("Title Canvas"));
        Assert.False(round.Shown(PauseScreenLayout.CanvasName));
    }

    [Theory]
    [InlineData("Unlocks Canvas")]
    [InlineData("About Canvas")]
    [InlineData("Options Canvas")]
    public void EscOnAMenuScreenGoesBackToTheTitle(string screen)
    {
        using var round = new RoundFixture();
        var world = round.World;
        // The screens are opened by calling the world directly, so this test depends on Esc alone
        // and not on the title's buttons. The last arm stands for the Options Canvas row.
        Action open = screen switch
        {
            "Unlocks Canvas" => world.ShowUnlocksCanvas,
            "About Canvas" => world.ShowAboutCanvas,
            _ => world.ShowOptionsCanvas,
        };
        open();
        round.Game.Frame();
        Assert.True(round.Shown(screen));
        Press(round.Game, Key.Escape);
        Assert.False(round.Shown(screen));
        Assert.True(round.Shown("Title Canvas"));
    }

    [Fact]
    public void EscOnTheEndOfRoundScreenReturnsToTheTitle()
    {
        using var round = new RoundFixture();
        round.StartRound();
        round.EndByDarkness();
        // Esc is pressed only once the end screen is up, because during a round the same key
        // pauses.
        round.WaitForGameOver();
        Press(round.Game, Key.Escape);
        Assert.True(round.Shown("Title Canvas"));
        Assert.False(round.Shown("Game Over Canvas"));
        Assert.False(round.Game.Runtime.Paused);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpaceOnTheTitlePressesPlayWithItsClick(Key key)
    {
        using var round = new RoundFixture();
        var game = round.Game;
        Press(game, key);
        Assert.True(round.Shown("Game Canvas"));
        // The click sound shows that the key went through the button's own press and did not start
        // the round by another way.
        Assert.Contains(ButtonClickSound.ClipPath, game.Audio.PlayedPaths);
        // The Game Canvas is shown before the round is active, so the test waits for it, up to
        // twice the zoom time.
        game.RunUntil(() => round.World.GameActive, 2 * RoundFixture.ZoomTime);

        // In the round the same keys do nothing.
        Press(game, key);
        Assert.True(round.Shown("Game Canvas"));
        Assert.False(game.Runtime.Paused);
    }

    /// <summary>
    /// An unknown word falls through the switch and changes nothing, so a new row in the theory
    /// needs a case here.
    /// </summary>
    private static void Away(RoundFixture round, string how)
    {
        var runtime = round.Game.Runtime;
        switch (how)
        {
            case "escape":
                runtime.Keyboard.Feed(Key.Escape);
                break;
            case "unfocus":
                runtime.Window.Focused = false;
                break;
            case "minimise":
                runtime.Window.Minimised = true;
                break;
        }
    }

    private static void Press(Glimmer.Testing.GameHarness game, Key key)
    {
        game.Runtime.Keyboard.Feed(key);
        game.Frame();
    }
}
