/*
 * Pins the unlock catalogue: the thresholds of characters and environments, and the pictures a
 * scene start loads for them. The expected values are written out here, so a change to the
 * catalogue has to be repeated in this test.
 */
using Glimmer.Testing;
using Glimmer.Unlocks;

namespace Glimmer.Tests.Unlocks;

public class CatalogueTests
{
    [Fact]
    public void ThresholdsEnumerateInAscendingKeyOrderAndTheMascotHasNone()
    {
        // Sequences are compared in order, so this checks how the keys enumerate as well as which
        // exist.
        Assert.Equal(Enumerable.Range(0, 15), UnlocksManager.characterUnlockThresholds.Keys);
        Assert.Equal([0, 100, 200, 300, 500, 700, 900, 1100, 1500, 1900, 2300, 3000, 4000, 5000, 10000],
            UnlocksManager.characterUnlockThresholds.Values);
        Assert.Equal(Enumerable.Range(0, 4), UnlocksManager.environmentUnlockThresholds.Keys);
        Assert.Equal([0, 100, 200, 500], UnlocksManager.environmentUnlockThresholds.Values);
        Assert.Equal("Quillby", UnlocksManager.characterNames[UnlocksManager.MascotIndex]);
    }

    [Fact]
    public void EverySceneStartLoadsAllFortyPicturesFromDisk()
    {
        using var game = GameHarness.ForGameScene();

        var maps = new[]
        {
            (UnlocksManager.characterImages, UnlocksManager.CharacterPicturePaths),
            (UnlocksManager.darkCharacterImages, UnlocksManager.DarkCharacterPicturePaths),
            (UnlocksManager.environmentImages, UnlocksManager.EnvironmentPicturePaths),
            (UnlocksManager.environmentRainImages, UnlocksManager.EnvironmentRainPicturePaths),
        };
        Assert.Equal(40, maps.Sum(m => m.Item1.Count));
        foreach (var (images, paths) in maps)
        {
            // Keys must run from 0 without a gap, one per path, so that an index finds the same
            // entry in both collections.
            Assert.Equal(Enumerable.Range(0, paths.Count), images.Keys);
            Assert.All(images, entry => Assert.Equal(paths[entry.Key], entry.Value.Path));
        }
        Assert.Empty(game.Runtime.Resources.MissingPaths);
    }
}
