using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Soak;

/// <summary>
/// What must hold after every frame of any play. Checked without allocating, so that a long soak measures the
/// game rather than the checker; a message is built only when something fails.
/// </summary>
internal sealed class RoundInvariants
{
    private const float MaxTransitionSpeed = 1f;

    private readonly GameHarness game;
    private readonly GameWorld world;
    private readonly LightController light;
    private readonly BatSpawner spawner;
    private int lastScore;
    private int lastMultiplier = 1;
    private int lastGlobal;
    private int lastRounds;
    private int lastHigh;
    private SceneObject? lastBat;

    public RoundInvariants(GameHarness game)
    {
        this.game = game;
        world = game.Get<GameWorld>("Game World");
        light = game.Get<LightController>("SceneLight");
        spawner = game.Get<BatSpawner>("Bat Spawner");
    }

    public int BatsSeen { get; private set; }
    public int HighestScore { get; private set; }
    public int HighestMultiplier { get; private set; }

    public void Check(long frame)
    {
        // A transition outside a round may cross its target by less than one step for a frame.
        float intensity = light.Intensity;
        float slack = world.GameActive ? 0f : MaxTransitionSpeed * game.Runtime.Clock.DeltaTime;
        if (!(intensity >= -slack && intensity <= 1f + slack)) Fail(frame, $"light {intensity} outside 0..1");

        int score = world.Score;
        int multiplier = world.Multiplier;
        // Only a fresh round, set up while no round is active, starts the count again from 0 and 1.
        bool freshStart = !world.GameActive && score == 0 && multiplier == 1;
        if (score < lastScore && !freshStart) Fail(frame, $"score fell from {lastScore} to {score}");
        if (multiplier < lastMultiplier && !freshStart) Fail(frame, $"multiplier fell from {lastMultiplier} to {multiplier}");
        if (multiplier < 1) Fail(frame, $"multiplier {multiplier}");
        lastScore = score;
        lastMultiplier = multiplier;
        HighestScore = Math.Max(HighestScore, score);
        HighestMultiplier = Math.Max(HighestMultiplier, multiplier);

        if (world.CurrentColor != world.ColorForMultiplier(multiplier)) Fail(frame, $"colour {world.CurrentColor} at multiplier {multiplier}");

        int bats = 0;
        var objects = game.Scene.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Name != "Bat" || obj.IsDestroyed) continue;
            bats++;
            if (!ReferenceEquals(obj, lastBat))
            {
                lastBat = obj;
                BatsSeen++;
            }
        }
        if (bats > 1 || spawner.SpawnedBats.Count > 1) Fail(frame, $"{bats} bats alive");

        var prefs = game.Preferences;
        int global = prefs.GetInt(GameWorld.GLOBAL_SCORE_KEY, 0);
        int rounds = prefs.GetInt(GameWorld.ROUND_NUMBER_KEY, 0);
        int high = prefs.GetInt(GameWorld.HIGH_SCORE_KEY, 0);
        if (global < lastGlobal || rounds < lastRounds || high < lastHigh)
            Fail(frame, $"stored totals fell: global {lastGlobal}->{global}, rounds {lastRounds}->{rounds}, high {lastHigh}->{high}");
        lastGlobal = global;
        lastRounds = rounds;
        lastHigh = high;
    }

    private static void Fail(long frame, string what) => throw new InvariantBroken($"frame {frame}: {what}");
}

internal sealed class InvariantBroken(string message) : Exception(message);
