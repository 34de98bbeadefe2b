/*
 * Checks how stored whole numbers turn into the game's switches and how a round's results are
 * written back. The switch tests seed the preferences before the scene starts and go through Read
 * and Write, which pair a key with its GameWorld property. The round tests end a round by darkness
 * and reopen the game, so they see what was really saved and not only what was in memory.
 */
using Glimmer.Engine.Audio;
using Glimmer.Game;

namespace Glimmer.Tests.Game;

public class StoredSettingsTests
{
    /// <summary>
    /// For each key a missing value and 1 mean on, while 0, 2 and -1 mean off. The rows with 2 and
    /// -1 separate "equal to one" from "not zero".
    /// </summary>
    public static TheoryData<string, int?, bool> StoredSwitches()
    {
        var data = new TheoryData<string, int?, bool>();
        foreach (var key in new[] { GameWorld.SOUND_EFFECTS_KEY, GameWorld.ROTATION_EFFECTS_KEY, GameWorld.TUTORIAL_KEY })
        {
            data.Add(key, null, true);
            data.Add(key, 1, true);
            data.Add(key, 0, false);
            data.Add(key, 2, false);
            data.Add(key, -1, false);
        }
        return data;
    }

    /// <summary>
    /// A key that matches neither of the first two falls through to the tutorial switch, so a new
    /// switch needs its own branch here and in Write.
    /// </summary>
    private static bool Read(GameWorld world, string key) =>
        key == GameWorld.SOUND_EFFECTS_KEY ? world.SoundEffectsEnabled
        : key == GameWorld.ROTATION_EFFECTS_KEY ? world.RotationEffectsEnabled
        : world.ShouldShowTutorial;

    private static void Write(GameWorld world, string key, bool on)
    {
        if (key == GameWorld.SOUND_EFFECTS_KEY) world.SoundEffectsEnabled = on;
        else if (key == GameWorld.ROTATION_EFFECTS_KEY) world.RotationEffectsEnabled = on;
        else world.ShouldShowTutorial = on;
    }

    [Theory]
    [MemberData(nameof(StoredSwitches))]
    public void OnlyAStoredOneOrNothingReadsAsOn(string key, int? stored, bool expected)
    {
        // With tutorial set to true the fixture does not store 0 under the tutorial key, which
        // would spoil the row where nothing is stored.
        using var f = new RoundFixture(tutorial: true, seed: p => { if (stored is int v) p.SetInt(key, v); });

        Assert.Equal(expected, Read(f.World, key));
    }

    /// <summary>
    /// The keys are spelled out, so changing the text of a constant makes this test fail.
    /// </summary>
    [Theory]
    [InlineData("soundEffects")]
    [InlineData("rotationEffects")]
    [InlineData("showTutorial")]
    public void ASwitchIsReadAtEveryUseAndItsWriteIsSavedAtOnce(string key)
    {
        using var f = new RoundFixture(tutorial: true, seed: p => p.SetInt(key, 2));
        Assert.False(Read(f.World, key));

        Write(f.World, key, true);
        Assert.True(Read(f.World, key));
        // Changes the store behind the property's back; the next read must see it, so the property
        // cannot rely on a remembered value.
        f.Game.Preferences.SetInt(key, 0);
        Assert.False(Read(f.World, key));
        Write(f.World, key, true);

        using var again = f.Game.Reopen();
        Assert.Equal(1, again.Preferences.GetInt(key));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheNightAmbienceLoopsFromSceneStartOnlyWhenSoundsAreOn(int? stored, bool playing)
    {
        using var f = new RoundFixture(seed: p => { if (stored is int v) p.SetInt(GameWorld.SOUND_EFFECTS_KEY, v); });
        var ambience = f.Game.Get<AudioSource>("Game World");

        Assert.Equal("Audio/night-ambience", ambience.Clip?.Path);
        Assert.True(ambience.Loop);
        Assert.Equal(playing, ambience.IsPlaying);
    }

    [Fact]
    public void ARoundEndingWithNoPointsStillCountsAsARoundAndRewritesTheRecentScore()
    {
        using var f = new RoundFixture(seed: p =>
        {
            p.SetInt(GameWorld.RECENT_SCORE_KEY, 9);
            p.SetInt(GameWorld.HIGH_SCORE_KEY, 9);
            p.SetInt(GameWorld.ROUND_NUMBER_KEY, 3);
        });
        f.StartRound();

        f.EndByDarkness();

        using var again = f.Game.Reopen();
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, again.Preferences.GetInt(GameWorld.RECENT_SCORE_KEY, -1));
        Assert.Equal(9, again.Preferences.GetInt(GameWorld.HIGH_SCORE_KEY));
        Assert.Equal(4, again.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));
    }

    /// <summary>
    /// Each round adds 7 points and one round. From the largest value minus 3, the total would pass
    /// the limit by 4 and is held there, while the rounds, one below it, just reach it. The last
    /// row is plain addition: 107 and 7.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    [InlineData(100, 6, 107, 7)]
    public void TotalsStopAtTheLargestStoredValueInsteadOfWrapping(int total, int rounds, int expectedTotal, int expectedRounds)
    {
        using var f = new RoundFixture(seed: p =>
        {
            p.SetInt(GameWorld.GLOBAL_SCORE_KEY, total);
            p.SetInt(GameWorld.ROUND_NUMBER_KEY, rounds);
        });
        f.StartRound();
        f.World.Score = 7;

        f.EndByDarkness();

        using var again = f.Game.Reopen();
        Assert.Equal(expectedTotal, again.Preferences.GetInt(GameWorld.GLOBAL_SCORE_KEY));
        Assert.Equal(expectedRounds, again.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY));
    }
}
