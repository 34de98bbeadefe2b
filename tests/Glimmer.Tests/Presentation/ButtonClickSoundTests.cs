/*
 * Checks through the harness's record of played clips that a tap on a button clicks when sound
 * effects are on, and that a muted tap or a press on empty space does not.
 */
using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Testing;

namespace Glimmer.Tests.Presentation;

public class ButtonClickSoundTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void TappingAButtonClicksOnlyWhileSoundsAreOn(int soundEffects, int clicks)
    {
        using var game = GameHarness.ForGameScene(seedPreferences: prefs => prefs.SetInt(GameWorld.SOUND_EFFECTS_KEY, soundEffects));
        game.Frame();

        game.Tap("Play Button");

        // Compares the exact count, so a click played twice for one tap fails as well.
        Assert.Equal(clicks, game.Audio.PlayedPaths.Count(p => p == ButtonClickSound.ClipPath));
    }

    [Fact]
    public void APressThatMissesEveryButtonMakesNoClick()
    {
        using var game = GameHarness.ForGameScene();
        game.Frame();
        // A point at the window's corner, which has to stay clear of buttons for this test to mean
        // anything.
        game.PressAtScreen(new(5, 5));
        game.Frame();
        game.Release();
        game.Frame();

        Assert.DoesNotContain(ButtonClickSound.ClipPath, game.Audio.PlayedPaths);
    }
}
