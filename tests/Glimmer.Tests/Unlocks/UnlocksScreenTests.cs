/*
 * Drives the unlocks screen inside the whole game: which tiles open at which score, what a tap
 * stores and changes, and how the two pages slide, take focus and fit the window. Scores and
 * selections are seeded into the preferences before the game starts, because the tiles take their
 * state from there. Tests then act through taps, keys or UnlocksManager itself and read back
 * tiles, labels, sprites and preferences. A tap on an environment tile first needs the page
 * toggled and time run, since the pages move over many frames.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Testing;
using Glimmer.Tests.Game;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

public class UnlocksScreenTests
{
    /// <summary>
    /// Leaves the selection key unset when selectedChar is null, so the game falls back to its
    /// default choice; a stored 0 would not show that fallback at work.
    /// </summary>
    private static RoundFixture WithProgress(int total, int high, int? selectedChar = null) =>
        new(seed: prefs =>
        {
            prefs.SetInt(GameWorld.GLOBAL_SCORE_KEY, total);
            prefs.SetInt(GameWorld.HIGH_SCORE_KEY, high);
            if (selectedChar is int sel) prefs.SetInt(UnlocksManager.SELECTED_CHARACTER_KEY, sel);
        });

    private static UnlocksManager Unlocks(RoundFixture f) => f.Game.Get<UnlocksManager>("Game World");

    [Fact]
    public void AFreshInstallShowsOnlyTheFireflyAndTheMascotUnlockedAndTheFirstOfEachSelected()
    {
        using var f = WithProgress(0, 0);
        var unlocks = Unlocks(f);

        var characters = unlocks.CharacterTiles;
        Assert.Equal(16, characters.Count);
        // An unlocked character shows its name and a locked one its threshold, so the texts alone
        // tell that only the two ends of the list are open.
        Assert.Equal(["Firefly", "100", "200", "300", "500", "700", "900", "1100", "1500", "1900", "2300", "3000", "4000",
            "5000", "10000", "Quillby"], characters.Select(t => t.Text));
        Assert.Equal([0, 15], Enumerable.Range(0, 16).Where(i => characters[i].Unlocked));
        Assert.Equal([0], Enumerable.Range(0, 16).Where(i => characters[i].Selected));
        // Tiles 1 to 14 are the locked ones, so they wear the dark pictures; tile 15 is compared
        // with the normal picture below.
        for (int i = 1; i < 15; i++)
            Assert.Equal(UnlocksManager.DarkCharacterPicturePaths[i], f.Game.Get<Image>($"Character Tile {i} Picture").Sprite!.Path);
        Assert.Equal(UnlocksManager.CharacterPicturePaths[15], f.Game.Get<Image>("Character Tile 15 Picture").Sprite!.Path);

        var environments = unlocks.EnvironmentTiles;
        // Unlike the characters, an open environment keeps its threshold as text: the first one
        // shows "0".
        Assert.Equal(["0", "100", "200", "500"], environments.Select(t => t.Text));
        Assert.Equal([true, false, false, false], environments.Select(t => t.Unlocked));
        Assert.Equal([true, false, false, false], environments.Select(t => t.Selected));
        Assert.True(f.Game.FindAnywhere("Character Tile 1 Picture")!.FindChild(SelectableUnlock.LockIconName)!.ActiveSelf);
        Assert.False(f.Game.FindAnywhere("Character Tile 0 Picture")!.FindChild(SelectableUnlock.LockIconName)!.ActiveSelf);
    }

    /// <summary>
    /// Each pair sits on or just under a threshold. A total of 9999 opens the fourteen characters
    /// up to 5000, and 10000 opens the fifteenth; a high score of 499 opens the places at 0, 100
    /// and 200, and 500 adds the last. Characters follow the total and environments the high score,
    /// so the other count stays at 1.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 2, 1)]
    [InlineData(9999, 0, 14, 1)]
    [InlineData(10000, 0, 15, 1)]
    [InlineData(0, 500, 1, 4)]
    [InlineData(0, 499, 1, 3)]
    public void AThresholdMetExactlyUnlocks(int total, int high, int unlockedCharacters, int unlockedEnvironments)
    {
        using var f = WithProgress(total, high);
        var unlocks = Unlocks(f);

        // The mascot counts too: it is always unlocked.
        Assert.Equal(unlockedCharacters + 1, unlocks.CharacterTiles.Count(t => t.Unlocked));
        Assert.Equal(unlockedEnvironments, unlocks.EnvironmentTiles.Count(t => t.Unlocked));
        // Index of the costliest character opened: 14 unlocked gives index 13, the one at 5000,
        // whose text must have turned from number to name.
        int lastCharacter = unlockedCharacters - 1;
        Assert.Equal(UnlocksManager.characterNames[lastCharacter], unlocks.CharacterTiles[lastCharacter].Text);
    }

    [Fact]
    public void TappingAnUnlockedCharacterStoresItAndTheCharacterWearsItAtOnce()
    {
        using var f = new RoundFixture();
        f.World.ShowUnlocksCanvas();

        // Tile 15 is open on a fresh install, so this selection needs no score.
        f.Game.Tap("Character Tile 15 Picture");

        Assert.Equal(15, f.Game.Preferences.GetInt(UnlocksManager.SELECTED_CHARACTER_KEY));
        Assert.Equal(UnlocksManager.CharacterPicturePaths[15], f.Game.Get<SpriteRenderer>("Player").Sprite!.Path);
        var tiles = Unlocks(f).CharacterTiles;
        Assert.Equal([15], Enumerable.Range(0, 16).Where(i => tiles[i].Selected));
        // Starts the game again on the same preferences, which shows that the choice is read back
        // at start and not just held by the running scene.
        using var again = f.Game.Reopen();
        again.Frame();
        Assert.Equal(UnlocksManager.CharacterPicturePaths[15], again.Get<SpriteRenderer>("Player").Sprite!.Path);
        Assert.True(again.Get<UnlocksManager>("Game World").CharacterTiles[15].Selected);
    }

    [Fact]
    public void TappingALockedTileChangesNothing()
    {
        using var f = new RoundFixture();
        f.World.ShowUnlocksCanvas();
        Unlocks(f).ToggleUnlockState();
        // Lets the slide bring the environment tiles into the window; without it the tap would
        // miss the tile and the test would pass without touching a lock.
        f.Game.Run(3f);

        f.Game.Tap("Environment Tile 3 Picture");

        // Asks for the key itself, because reading a number could not tell a stored 0 from nothing
        // stored.
        Assert.False(f.Game.Preferences.HasKey(UnlocksManager.SELECTED_BACKGROUND_KEY));
        Assert.Equal(UnlocksManager.EnvironmentPicturePaths[0], f.Game.Get<SpriteRenderer>("Background").Sprite!.Path);
        Assert.True(Unlocks(f).EnvironmentTiles[0].Selected);
    }

    [Fact]
    public void TappingAnUnlockedEnvironmentChangesTheBackgroundAtOnce()
    {
        // A high score of 200 meets the threshold of environment 2 exactly, while environment 3,
        // at 500, stays locked.
        using var f = WithProgress(0, 200);
        f.World.ShowUnlocksCanvas();
        Unlocks(f).ToggleUnlockState();
        f.Game.Run(3f);

        f.Game.Tap("Environment Tile 2 Picture");

        Assert.Equal(2, f.Game.Preferences.GetInt(UnlocksManager.SELECTED_BACKGROUND_KEY));
        Assert.Equal(UnlocksManager.EnvironmentPicturePaths[2], f.Game.Get<SpriteRenderer>("Background").Sprite!.Path);
        Assert.Equal([false, false, true, false], Unlocks(f).EnvironmentTiles.Select(t => t.Selected));
    }

    [Theory]
    [InlineData(0, 0, "You've glimmered a total of 0 times!", "Your high score is 0!")]
    [InlineData(12345, 250, "You've glimmered a total of 12345 times!", "Your high score is 250!")]
    public void TheSummaryFollowsThePageShown(int total, int high, string characterLine, string environmentLine)
    {
        using var f = WithProgress(total, high);
        var unlocks = Unlocks(f);
        var title = f.Game.Get<TextLabel>("Unlock Title Text");
        var summary = f.Game.Get<TextLabel>("Unlock Score Text");
        Assert.Equal(("Player Characters", characterLine), (title.Text, summary.Text));

        // The labels are read right after this call with no frame between, so they must change as
        // the toggle happens and not when the slide ends.
        unlocks.ToggleUnlockState();

        Assert.Equal(("Environments", environmentLine), (title.Text, summary.Text));
    }

    [Fact]
    public void TogglingTwiceReturnsToTheCharacterPageAndAskingForThePageShownChangesNothing()
    {
        using var f = new RoundFixture();
        var unlocks = Unlocks(f);
        var toggle = f.Game.FindAnywhere("Content Toggle Button")!;

        unlocks.ToggleUnlockState();
        // The toggle button is mirrored by a negative X scale on the environment page and gets its
        // plain scale back on the character page.
        Assert.Equal((UnlocksManager.UnlockState.Environment, new Vector3(-1f, 1f, 1f)), (unlocks.CurrentState, toggle.LocalScale));
        unlocks.ToggleUnlockState();
        Assert.Equal((UnlocksManager.UnlockState.Character, Vector3.One), (unlocks.CurrentState, toggle.LocalScale));

        var title = f.Game.Get<TextLabel>("Unlock Title Text");
        // A marker that a rewrite of the title would wipe out. It survives asking for the page
        // already shown and gives way once the page really changes.
        title.Text = "untouched";
        unlocks.SetUnlockState(UnlocksManager.UnlockState.Character);
        Assert.Equal("untouched", title.Text);
        unlocks.SetUnlockState(UnlocksManager.UnlockState.Environment);
        Assert.Equal("Environments", title.Text);
    }

    [Fact]
    public void TheMirroredToggleStillTakesTaps()
    {
        using var f = new RoundFixture();
        f.World.ShowUnlocksCanvas();

        f.Game.Tap("Content Toggle Button");
        // This second tap meets the button while its X scale is -1. If hit testing failed on a
        // mirrored rectangle, the state would stay at Environment.
        f.Game.Tap("Content Toggle Button");

        Assert.Equal(UnlocksManager.UnlockState.Character, Unlocks(f).CurrentState);
    }

    /// <summary>
    /// Both frame lengths expect the same positions, since the slide moves by a share per frame and
    /// not per second. A change to time-based motion has to change these numbers too.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void ThePageSlideCoversAFixedShareOfTheDistanceLeftEachFrameWhateverItsLength(float dt)
    {
        using var f = new RoundFixture();
        var content = f.Game.FindAnywhere("Unlock Content")!;
        Assert.Equal(800f, content.LocalPosition.X);

        Unlocks(f).ToggleUnlockState();
        f.Game.Frame(dt);
        // The page travels from 800 to -800, a distance of 1600. One frame covers 0.075 of it,
        // which is 120, and leaves X at 680.
        Assert.Equal(800f - 1600f * 0.075f, content.LocalPosition.X, 3);

        // With the frame above this makes 95. The distance left is 1600 × 0.925^95, about 0.97, so
        // X ends within one unit of -800; fewer frames would fall outside the range.
        f.Game.Frames(94, dt);
        Assert.InRange(content.LocalPosition.X, -800f, -799f);
        // The slide is horizontal only, so Y keeps its value.
        Assert.Equal(-100f, content.LocalPosition.Y, 3);

        Unlocks(f).ToggleUnlockState();
        f.Game.Frames(95, dt);
        Assert.InRange(content.LocalPosition.X, 799f, 800f);
    }

    [Fact]
    public void TabDuringThePageSlideReachesOnlyTheNewPagesTilesAndEnterOnOneChoosesIt()
    {
        // A high score of 150 opens environment 1, at 100, but not environment 2, at 200. The
        // total of 750 opens several character tiles, which gives Tab something it could wrongly
        // land on.
        using var f = WithProgress(750, 150);
        f.World.ShowUnlocksCanvas();
        f.Game.Run(1f);
        var focus = f.Game.Runtime.Focus;
        focus.Set(f.Game.Get<Button>("Content Toggle Button"));
        Press(f.Game, Key.Enter);

        // One Tab a frame from the toggle on: the character tiles are still in the window for much of this.
        var reached = new List<string>();
        // Each press runs one frame, so the slide goes on while the focus moves. The cap of 40
        // ends the loop if the tile is never reached, and the checks below then fail instead of
        // hanging.
        while (focus.Focused?.SceneObject.Name != "Environment Tile 1 Picture" && reached.Count < 40)
        {
            Press(f.Game, Key.Tab);
            reached.Add(focus.Focused!.SceneObject.Name);
        }
        Assert.DoesNotContain(reached, name => name.StartsWith("Character Tile", StringComparison.Ordinal));
        Assert.Equal("Environment Tile 1 Picture", reached[^1]);
        // Guards the test's own premise: had the slide ended first, the character tiles would be
        // out of view and skipping them would prove little.
        Assert.True(Unlocks(f).Sliding, "the slide was over before the tile was reached");

        Press(f.Game, Key.Enter);
        f.Game.Run(2f);
        Assert.Equal(1, f.Game.Preferences.GetInt(UnlocksManager.SELECTED_BACKGROUND_KEY));
        // Choosing the tile must not cost it the focus, even after the screen has updated and the
        // slide has had two seconds to finish.
        Assert.Equal("Environment Tile 1 Picture", focus.Focused?.SceneObject.Name);

        // Turned back, the character tiles take the focus again and the places give it up.
        Unlocks(f).ToggleUnlockState();
        // Read with no frame after the toggle, so focus rights pass between the pages at once and
        // do not wait for the slide.
        Assert.Equal([true, false], new[] { Unlocks(f).CharacterTiles[0].Focusable, Unlocks(f).EnvironmentTiles[0].Focusable });
    }

    /// <summary>
    /// Feeds one key and runs one frame to have it handled, so a press also advances a running
    /// slide by one step.
    /// </summary>
    private static void Press(GameHarness game, Key key)
    {
        game.Runtime.Keyboard.Feed(key);
        game.Frame();
    }

    /// <summary>
    /// One 16:9 window, a narrower 4:3 one and a much wider one, because tile positions depend on
    /// how the canvas scales to the window.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2340, 1080)]
    public void EachPageShowsAllItsTilesInsideTheWindowAndNoneOfTheOther(int width, int height)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height));
        game.Frame();
        var unlocks = game.Get<UnlocksManager>("Game World");
        game.Get<GameWorld>("Game World").ShowUnlocksCanvas();

        AssertInView(unlocks.CharacterTiles, unlocks.EnvironmentTiles, width, height);
        unlocks.ToggleUnlockState();
        // The environment tiles must be fully inside the window before they are measured, so the
        // slide gets three seconds to settle.
        game.Run(3f);
        AssertInView(unlocks.EnvironmentTiles, unlocks.CharacterTiles, width, height);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void APadlockSitsInItsTilesTopRightCornerClearOfThePicturesLowerThird(int width, int height)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height));
        game.Frame();
        var unlocks = game.Get<UnlocksManager>("Game World");
        foreach (var tile in unlocks.CharacterTiles.Concat(unlocks.EnvironmentTiles))
        {
            string name = tile.SceneObject.Name;
            var tileRect = tile.SceneObject.Require<RectTransform>().ScreenRect;
            var picture = game.FindAnywhere(name + " Picture")!;
            var pictureRect = picture.Require<RectTransform>().ScreenRect;
            var lockRect = picture.FindChild(SelectableUnlock.LockIconName)!.Require<RectTransform>().ScreenRect;
            Assert.True(lockRect.Min.X >= tileRect.Min.X && lockRect.Max.X <= tileRect.Max.X
                        && lockRect.Min.Y >= tileRect.Min.Y && lockRect.Max.Y <= tileRect.Max.Y, $"{name}: the padlock leaves its tile");
            // Screen Y grows upward here, so the top right has the larger X and Y. As the
            // padlock's lowest corner lies past the tile's centre, all of it is in that quarter.
            Assert.True(lockRect.Min.X >= tileRect.Center.X && lockRect.Min.Y >= tileRect.Center.Y, $"{name}: the padlock is not in the top-right corner");
            // For a picture 90 pixels high starting at Y 30, the padlock may begin no lower than
            // 60.
            Assert.True(lockRect.Min.Y >= pictureRect.Min.Y + pictureRect.Height / 3f, $"{name}: the padlock covers the picture's lower third");
        }
    }

    [Fact]
    public void EachEnvironmentTileNamesItsPlaceBesideItsThreshold()
    {
        using var f = WithProgress(0, 0);
        Assert.Equal(["0", "100", "200", "500"], Unlocks(f).EnvironmentTiles.Select(t => t.Text));
        for (int i = 0; i < 4; i++)
        {
            var caption = f.Game.Get<TextLabel>($"Environment Tile {i} Caption");
            var threshold = f.Game.Get<TextLabel>($"Environment Tile {i} Text");
            Assert.Equal(UnlocksManager.EnvironmentNames[i], caption.Text);
            Assert.Equal((TextAlign.Left, TextAlign.Right), (caption.Align, threshold.Align));
            // Name and threshold share one rectangle and keep apart only by their alignment, left
            // and right. Moving one label alone would break the row.
            Assert.Equal(threshold.SceneObject.Require<RectTransform>().ScreenRect, caption.SceneObject.Require<RectTransform>().ScreenRect);
        }
    }

    // Tiles out of view may still be drawn; they must lie beyond the window or behind the side curtains.
    private static void AssertInView(IReadOnlyList<SelectableUnlock> shown, IReadOnlyList<SelectableUnlock> hidden, int width, int height)
    {
        foreach (var tile in shown)
        {
            var rect = tile.SceneObject.Require<RectTransform>().ScreenRect;
            Assert.True(rect.Min.X >= 0 && rect.Min.Y >= 0 && rect.Max.X <= width && rect.Max.Y <= height, $"{tile.SceneObject.Name} is cut off");
        }
        var canvas = hidden[0].SceneObject.Require<RectTransform>().OwningCanvas!;
        // Half the width of the canvas's middle, 960 units each way, in pixels. With a scale of
        // 2/3 that is 640, which fills a 1280-pixel window; a wider window leaves strips at the
        // sides, where a hidden tile may lie. The scale is taken from the first hidden tile's
        // canvas and used for the whole list.
        float middleHalf = 960f * canvas.ScaleFactor;
        foreach (var tile in hidden)
        {
            var rect = tile.SceneObject.Require<RectTransform>().ScreenRect;
            // A tile that only touches the edge of the middle counts as hidden; one that reaches
            // in by a fraction of a pixel fails.
            Assert.True(rect.Max.X <= width / 2f - middleHalf || rect.Min.X >= width / 2f + middleHalf, $"{tile.SceneObject.Name} shows");
        }
    }

    [Fact]
    public void ARefreshAfterARoundUnlocksWhatItReachedAndKeepsTheSelection()
    {
        using var f = WithProgress(90, 0, selectedChar: 15);
        f.StartRound();
        // The stored 90 plus this round's 20 makes 110, past the 100 of tile 1. Neither number is
        // enough alone, so the unlock shows that the round was added to the total. Selection 15
        // differs from the default 0, so a refresh that reset it would be caught.
        f.World.Score = 20;
        f.EndByDarkness();

        var tiles = Unlocks(f).CharacterTiles;
        Assert.True(tiles[1].Unlocked);
        Assert.Equal("Ladybug", tiles[1].Text);
        Assert.Equal([15], Enumerable.Range(0, 16).Where(i => tiles[i].Selected));
    }
}
