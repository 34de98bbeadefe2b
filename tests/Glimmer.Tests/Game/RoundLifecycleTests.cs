/*
 * Follows an ordinary round from the title screen to the game over screen and the light's
 * behaviour afterwards. Tapping play opens the game canvas at once, but GameActive turns true only
 * after the zoom; at the end it turns false at once and the game over canvas waits for another
 * zoom. The tests therefore step the clock and check on both sides of these moments. One case
 * holds the end back, a drag that is still in progress when the light is gone.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Tests.Game;

public class RoundLifecycleTests
{
    /// <summary>
    /// The scene start test checks only the names listed here, so a new canvas that should start
    /// hidden has to be added to be covered.
    /// </summary>
    private static readonly string[] HiddenAtStart =
        ["Unlocks Canvas", "About Canvas", "Options Canvas", "Game Canvas", "Tutorial Canvas", "Game Over Canvas"];

    [Fact]
    public void SceneStartShowsOnlyTheTitleWithTheCharacterIdlingAmongTwentyFireflies()
    {
        using var f = new RoundFixture();

        Assert.True(f.Shown("Title Canvas"));
        foreach (var name in HiddenAtStart) Assert.False(f.Shown(name), name);
        Assert.True(f.Player.IdleMode);
        Assert.False(f.World.GameActive);
        Assert.Equal(20, f.FireflyCount);
        Assert.Equal([1, 3, 5, 10], f.World.ProgressionColors.Keys);
        Assert.Equal(Color.FromBytes(211, 252, 126), f.World.CurrentColor);
    }

    [Fact]
    public void PlayOpensTheRoundAndMakesItActiveOnceTheZoomHasHadItsTime()
    {
        using var f = new RoundFixture();
        // A score left standing before play, so that the reset to 0 shows.
        f.World.Score = 40;

        f.Game.Tap("Play Button");

        Assert.False(f.Shown("Title Canvas"));
        Assert.True(f.Shown("Game Canvas"));
        Assert.False(f.Player.IdleMode);
        Assert.Equal(0, f.World.Score);
        Assert.Equal(1, f.World.Multiplier);
        Assert.Equal("x1", f.Game.Get<TextLabel>("Multiplier Text").Text);
        Assert.False(f.World.GameActive);

        // The two checks come after 0.9 and 1.05 seconds, on either side of the one-second zoom,
        // so neither depends on the exact frame.
        f.Game.Run(RoundFixture.ZoomTime - 0.1f);
        Assert.False(f.World.GameActive);
        f.Game.Run(0.15f);
        Assert.True(f.World.GameActive);
        Assert.Equal(20, f.FireflyCount);
    }

    [Fact]
    public void WithoutFillsAFullLightRunsOutAfterAboutTenAndAHalfSecondsAndEndsTheRound()
    {
        using var f = new RoundFixture();
        f.StartRound();
        double activeAt = f.Game.Runtime.Clock.Time;

        f.Game.RunUntil(() => !f.World.GameActive, 15f);

        // A full light of 1 dimming by 0.095 per second lasts 1 / 0.095, about 10.53 seconds.
        Assert.Equal(1f / 0.095f, f.Game.Runtime.Clock.Time - activeAt, 0.05);
        Assert.Equal(0f, f.Light.Intensity);
        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));
    }

    [Fact]
    public void TheLightDimsAtItsFixedRateDuringARound()
    {
        using var f = new RoundFixture();
        f.StartRound();
        float before = f.Light.Intensity;

        // Sixty frames are one second, so the loss equals the rate itself.
        f.Game.Frames(60);

        Assert.Equal(before - 0.095f, f.Light.Intensity, 3);
    }

    [Fact]
    public void TheEndOfARoundResetsTheCharacterAndShowsTheEndScreenAfterTheZoom()
    {
        using var f = new RoundFixture();
        f.StartRound();
        var character = f.Game.FindAnywhere("Player")!;
        // Position, streak, character light and score are all given values a fresh round would not
        // have. The depth of 0.5 is expected to survive, as only X and Y go back to 0.
        character.Position = new Vector3(3f, -2f, 0.5f);
        f.Player.FillStreak = 4;
        f.Player.PlayerLight!.Intensity = 2f;
        f.World.Score = 17;

        f.EndByDarkness();

        Assert.False(f.World.GameActive);
        Assert.False(character.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), character.Position);
        Assert.Equal(0f, f.Player.PlayerLight.Intensity);
        Assert.Equal(0, f.Player.FillStreak);
        Assert.False(f.Player.Dragging);
        Assert.False(f.Shown("Game Canvas"));
        Assert.Equal(0, f.FireflyCount);
        Assert.True(f.Game.Platform.CursorVisible);
        // Either no target circle or one already destroyed is accepted.
        Assert.True(f.World.TargetCircle == null || f.World.TargetCircle.IsDestroyed);

        f.Game.Run(RoundFixture.ZoomTime - 0.1f);
        Assert.False(f.Shown("Game Over Canvas"));
        f.Game.Run(0.15f);
        Assert.True(f.Shown("Game Over Canvas"));
        Assert.Equal("17", f.Game.Get<TextLabel>("End Score Text").Text);
        Assert.Equal("<size=100%>Continue for Free!\n<size=70%> (adds a bonus multiplier!)",
            f.Game.Get<TextLabel>("Continue Button Text").Text);
    }

    /// <summary>
    /// The label shows the larger of the stored best and the round's score: 0 and 17 give 17, 50
    /// and 17 stay at 50, and a tie keeps 17.
    /// </summary>
    [Theory]
    [InlineData(0, 17, "(Best 17)")]
    [InlineData(50, 17, "(Best 50)")]
    [InlineData(17, 17, "(Best 17)")]
    public void TheBestLabelAlreadyCountsTheRoundJustEnded(int storedHigh, int score, string expected)
    {
        using var f = new RoundFixture(seed: p => p.SetInt(GameWorld.HIGH_SCORE_KEY, storedHigh));
        f.StartRound();
        f.World.Score = score;

        f.EndByDarkness();
        f.WaitForGameOver();

        Assert.Equal(expected, f.Game.Get<TextLabel>("Best Score Text").Text);
    }

    [Fact]
    public void AfterTheRoundTheLightSettlesAtAQuarterAtAQuarterUnitPerSecond()
    {
        using var f = new RoundFixture();
        f.StartRound();
        f.EndByDarkness();
        f.WaitForGameOver();

        f.Game.Run(0.5f);
        // The rise from 0 starts about when the game over canvas appears, so half a second gives
        // roughly 0.125. Both values are rounded to one decimal, which lets about 0.05 to 0.15
        // pass. After 1.1 seconds in all the one-second rise is over, and the value must be exact.
        Assert.Equal(0.125f, f.Light.Intensity, 1);
        f.Game.Run(0.6f);
        Assert.Equal(0.25f, f.Light.Intensity);
    }

    [Fact]
    public void AtZeroLightADragInProgressKeepsTheRoundAliveUntilItsReleaseIsScored()
    {
        using var f = new RoundFixture();
        f.StartRound();
        var character = f.Game.FindAnywhere("Player")!;
        f.Game.PressAtWorld(new Vector2(character.Position.X, character.Position.Y));
        f.Game.Frame();
        Assert.True(f.Player.Dragging);

        f.Light.Intensity = 0f;
        // Without the drag the round would end on the next frame; here it has to last half a
        // second in the dark.
        f.Game.Frames(30);
        Assert.True(f.World.GameActive);

        f.Game.Release();
        f.Game.Frames(2);
        Assert.False(f.World.GameActive);
        // The point shows that the released circle was scored before the round closed.
        Assert.Equal(1, f.World.Score);
    }
}
