/*
 * Soaks the game scene with seeded random play, one separate game per seed, and fails if an
 * invariant breaks. For each frame the bot acts and advances the game, then the invariants are
 * checked. The outcomes are gathered first and judged together once all seeds have ended.
 */
using System.Diagnostics;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Testing;
using Xunit.Abstractions;

namespace Glimmer.Tests.Soak;

public class RandomPlaySoakTests(ITestOutputHelper output)
{
    private const int Seeds = 8;
    private const int FramesPerSeed = 50_000;

    private sealed record SeedResult(ulong Seed, int Rounds, int Bats, int HighestScore, int HighestMultiplier, string[] Missing, Exception? Error);

    [Fact]
    public void ManySeededRoundsOfRandomPlayKeepEveryInvariantOnEveryFrame()
    {
        var clock = Stopwatch.StartNew();
        var results = new SeedResult[Seeds];

        // Seeds 1000 to 1007 run side by side; each writes only its own slot, so the array needs
        // no lock.
        Parallel.For(0, Seeds, i => results[i] = Play((ulong)(1000 + i)));

        clock.Stop();
        int rounds = 0, bats = 0;
        foreach (var r in results)
        {
            output.WriteLine($"seed {r.Seed}: {r.Rounds} rounds, {r.Bats} bats, best score {r.HighestScore}, best multiplier {r.HighestMultiplier}");
            rounds += r.Rounds;
            bats += r.Bats;
        }
        output.WriteLine($"{Seeds * FramesPerSeed} frames, {rounds} rounds, {bats} bats in {clock.Elapsed.TotalSeconds:F1} s");

        // Thrown after the summary is written, so the figures of all seeds are in the output even
        // when one fails.
        foreach (var r in results)
            if (r.Error != null) throw new Xunit.Sdk.XunitException($"seed {r.Seed}: {r.Error}");
        Assert.True(rounds >= Seeds * 10, $"only {rounds} rounds were played");
        Assert.True(bats > 0, "no bat ever came");
        // A missing picture or sound costs the player nothing visible to the invariants, so it is looked for here.
        Assert.Empty(results.SelectMany(r => r.Missing).Distinct());
    }

    private static SeedResult Play(ulong seed)
    {
        using var game = GameHarness.ForGameScene(new ScriptedRandom(seed));
        var invariants = new RoundInvariants(game);
        var bot = new SoakBot(game, seed * 7919);
        Exception? error = null;
        try
        {
            for (long frame = 1; frame <= FramesPerSeed; frame++)
            {
                bot.Step();
                invariants.Check(frame);
            }
        }
        catch (Exception e)
        {
            // Kept rather than rethrown, so the other seeds still finish and the failure can be
            // reported with its seed.
            error = e;
        }
        return new SeedResult(seed, Rounds(game), invariants.BatsSeen, invariants.HighestScore, invariants.HighestMultiplier,
            [.. game.Runtime.Resources.MissingPaths], error);
    }

    /// <summary>
    /// Reads the stored round counter, which counts as 0 until a round has been recorded.
    /// </summary>
    private static int Rounds(GameHarness game) => game.Preferences.GetInt(GameWorld.ROUND_NUMBER_KEY, 0);
}
