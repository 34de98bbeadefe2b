/*
 * Checks that the game copes with stored selections outside the catalogue and with a drag
 * interrupted by a bat. The two selection tests seed a preference before the scene starts and then
 * read the sprite it shows. The third plays a round through RoundFixture, has a bat end it in the
 * middle of a drag, and looks at the trail and the cursor once the game over screen is up.
 */
using Glimmer.Engine.Rendering;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Game;

public class HandEditedAndInterruptedTests
{
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    public void ASelectedCharacterOutsideTheCatalogueShowsTheFirstCharacter(int stored)
    {
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(UnlocksManager.SELECTED_CHARACTER_KEY, stored));

        // Compared by value: every test scene fills the shared catalogue with its own equal sprites.
        Assert.Equal(UnlocksManager.characterImages[0], f.Game.Get<SpriteRenderer>("Player").Sprite);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-7)]
    public void ASelectedEnvironmentOutsideTheCatalogueShowsTheFirstEnvironment(int stored)
    {
        using var f = new RoundFixture(seed: prefs => prefs.SetInt(UnlocksManager.SELECTED_BACKGROUND_KEY, stored));

        Assert.Equal(UnlocksManager.EnvironmentPicturePaths[0], f.Game.Get<SpriteRenderer>("Background").Sprite!.Path);
    }

    [Fact]
    public void ADragCutShortByABatLeavesNoTrailEmittingIntoTheNextRound()
    {
        using var f = new RoundFixture();
        f.StartRound();
        var character = f.Game.FindAnywhere("Player")!;
        var position = character.Position;
        f.Game.PressAtWorld(new System.Numerics.Vector2(position.X, position.Y));
        f.Game.Frames(10);
        var trail = character.Require<ParticleEmitter>();
        Assert.True(f.Player.Dragging);
        Assert.True(trail.IsEmitting);

        // The catch begins while the pointer is still down and the release follows it. This order
        // is what makes the drag an interrupted one.
        f.World.EndGameFromCollision();
        f.Game.Release();
        f.WaitForGameOver();

        Assert.False(trail.IsEmitting);
        Assert.True(f.Game.Platform.CursorVisible);
    }
}
