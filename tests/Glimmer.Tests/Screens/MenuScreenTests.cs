/*
 * Drives the title, unlocks, about and options menus through a RoundFixture, tapping buttons by
 * name and reading back the canvas, label, picture or stored number that results. Each test builds
 * and disposes its own fixture, so no state passes between tests. Where earlier progress matters,
 * it is written either by the fixture's seed callback or straight into the preferences before the
 * tap that should read it.
 */
using Glimmer.Engine.Audio;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Presentation;
using Glimmer.Screens;
using Glimmer.Engine.Testing;
using Glimmer.Testing;
using Glimmer.Tests.Game;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Screens;

public class MenuScreenTests
{
    private static readonly string[] Menus = ["Title Canvas", "Unlocks Canvas", "About Canvas", "Options Canvas"];

    /// <summary>
    /// Assert.Single returns the one name that passes and fails on none as well as on two, so menus
    /// overlapping counts as an error. It looks at the names in Menus and nothing else: the Game
    /// Over Canvas, for one, has to be checked separately.
    /// </summary>
    private static string OnlyShownMenu(RoundFixture f) => Assert.Single(Menus, f.Shown);

    [Theory]
    [InlineData("Unlocks Button", "Unlocks Canvas", "Unlocks Back Button")]
    [InlineData("About Button", "About Canvas", "About Back Button")]
    [InlineData("Options Button", "Options Canvas", "Options Back Button")]
    public void EachMenuScreenOpensFromTheTitleAndLeadsBack(string open, string screen, string back)
    {
        using var f = new RoundFixture();
        Assert.Equal("Title Canvas", OnlyShownMenu(f));

        f.Game.Tap(open);
        Assert.Equal(screen, OnlyShownMenu(f));

        f.Game.Tap(back);
        Assert.Equal("Title Canvas", OnlyShownMenu(f));
    }

    [Fact]
    public void OptionsShowTheStoredSwitchesAndTwoTapsLeaveThemAsTheyWere()
    {
        using var f = new RoundFixture();
        f.Game.Tap("Options Button");
        var sound = f.Game.Get<TextLabel>("Sound Effects Text");
        var rotation = f.Game.Get<TextLabel>("Rotation Effects Text");
        Assert.Equal(("Sound: ON", "Rotation Effects: ON"), (sound.Text, rotation.Text));
        Assert.Equal((true, true), (SwitchShows(f, "Sound Effects"), SwitchShows(f, "Rotation Effects")));

        // The labels fetched above are read again after each tap, so the screen has to update
        // those same objects instead of replacing them.
        f.Game.Tap("Rotation Effects Button");
        Assert.Equal("Rotation Effects: OFF", rotation.Text);
        Assert.False(SwitchShows(f, "Rotation Effects"));
        Assert.False(f.World.RotationEffectsEnabled);
        f.Game.Tap("Rotation Effects Button");
        Assert.Equal("Rotation Effects: ON", rotation.Text);
        Assert.True(SwitchShows(f, "Rotation Effects"));
        // Two taps must bring the stored number back to 1, not merely the label and picture, and
        // leave the sound option untouched.
        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.ROTATION_EFFECTS_KEY));
        Assert.Equal("Sound: ON", sound.Text);
        Assert.True(SwitchShows(f, "Sound Effects"));
    }

    /// <summary>Whether the option's switch picture shows it on, read from the picture drawn, not a flag.</summary>
    private static bool SwitchShows(RoundFixture f, string option)
    {
        var sprite = f.Game.Get<Image>(option + " Switch").Sprite;
        Assert.NotNull(sprite);
        // The comparison relies on loading the same art path again giving a sprite equal to the
        // one on show.
        return sprite == f.Game.Runtime.Resources.LoadSprite(OptionSwitch.OnArt);
    }

    [Fact]
    public void SwitchingSoundStopsAndRestartsTheBackgroundSoundAtOnce()
    {
        using var f = new RoundFixture();
        // The background sound's source sits on the Game World object, so it exists whichever menu
        // is shown.
        var ambience = f.Game.Get<AudioSource>("Game World");
        Assert.True(f.Game.Audio.IsPlaying(ambience));
        f.Game.Tap("Options Button");

        f.Game.Tap("Sound Effects Button");
        Assert.False(f.Game.Audio.IsPlaying(ambience));
        Assert.Equal("Sound: OFF", f.Game.Get<TextLabel>("Sound Effects Text").Text);
        Assert.False(SwitchShows(f, "Sound Effects"));
        // A second game reopened while the first still runs must read 0, so the choice cannot live
        // only in the first game's memory.
        using (var reopened = f.Game.Reopen()) Assert.Equal(0, reopened.Preferences.GetInt(GameWorld.SOUND_EFFECTS_KEY));

        f.Game.Tap("Sound Effects Button");
        Assert.True(f.Game.Audio.IsPlaying(ambience));
        Assert.Equal("Sound: ON", f.Game.Get<TextLabel>("Sound Effects Text").Text);
    }

    [Fact]
    public void AStoredSoundSettingOtherThanOneShowsOffAndTheSwitchStoresOne()
    {
        // Only 1 counts as on, so a stored 2 shows OFF. The tap then goes from off to on and must
        // store a plain 1, not something worked out from the 2.
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(GameWorld.SOUND_EFFECTS_KEY, 2));
        f.Game.Tap("Options Button");
        Assert.Equal("Sound: OFF", f.Game.Get<TextLabel>("Sound Effects Text").Text);

        f.Game.Tap("Sound Effects Button");

        Assert.Equal(1, f.Game.Preferences.GetInt(GameWorld.SOUND_EFFECTS_KEY));
    }

    [Fact]
    public void TheEndOfRoundUnlocksButtonShowsFreshUnlocksAndItsBackButtonLandsOnTheTitle()
    {
        // The stored total of 95 and the 5 points set below make the 100 that the unlocks screen
        // has to report.
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, 95));
        f.StartRound();
        f.World.Score = 5;
        f.EndByDarkness();
        f.WaitForGameOver();

        f.Game.Tap("End Unlocks Button");

        Assert.Equal("Unlocks Canvas", OnlyShownMenu(f));
        // OnlyShownMenu does not cover this canvas, so a Game Over screen left behind the unlocks
        // would otherwise go unnoticed.
        Assert.False(f.Shown("Game Over Canvas"));
        Assert.True(f.Game.Get<UnlocksManager>("Game World").CharacterTiles[1].Unlocked);
        Assert.Equal("You've glimmered a total of 100 times!", f.Game.Get<TextLabel>("Unlock Score Text").Text);

        f.Game.Tap("Unlocks Back Button");
        Assert.Equal("Title Canvas", OnlyShownMenu(f));
        Assert.False(f.Shown("Game Over Canvas"));
        // A new round is started from the title after two more seconds, which shows that leaving
        // by way of the unlocks screen left the game playable.
        f.Game.Run(2f);
        f.StartRound();
        Assert.True(f.World.GameActive);
    }

    [Fact]
    public void OpeningTheUnlocksScreenRefreshesItFromTheStore()
    {
        using var f = new RoundFixture();
        // The score is written after the game has started, so the tiles can be right only if
        // opening the screen reads the store again. A high score of 200 opens the first three
        // environments and leaves the fourth locked.
        f.Game.Preferences.SetInt(GameWorld.HIGH_SCORE_KEY, 200);

        f.Game.Tap("Unlocks Button");

        Assert.Equal([true, true, true, false], f.Game.Get<UnlocksManager>("Game World").EnvironmentTiles.Select(t => t.Unlocked));
    }

    [Fact]
    public void ThePrivacyLinkOpensTheShippedPageAndThePlaylistButtonIsHiddenWhileUnset()
    {
        using var f = new RoundFixture();
        f.Game.Tap("About Button");

        Assert.Null(f.Game.FindAnywhere("Video Playlist Button"));
        f.Game.Tap("Privacy Policy Button");

        // The platform records what it was asked to open, so Single also fails if one tap opens
        // the page twice.
        var page = Assert.Single(f.Game.Platform.OpenedAddresses);
        Assert.Equal(Path.GetFullPath(Path.Combine(RepoPaths.Root, AboutLinks.ShippedPrivacyPage)), page);
        // A matching path alone would pass for a page that is missing from the disk, hence the
        // check on the file itself.
        Assert.True(File.Exists(page));
        Assert.Equal("About Canvas", OnlyShownMenu(f));
    }
}
