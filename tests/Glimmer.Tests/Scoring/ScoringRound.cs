using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Testing;
using Glimmer.Tests.Game;

namespace Glimmer.Tests.Scoring;

/// <summary>
/// A <see cref="RoundFixture"/> with shortcuts for judging fills: each fill is set up against the current target
/// circle moved to the origin, with a player circle of a chosen scale released at a chosen distance to its right.
/// </summary>
internal sealed class ScoringRound : IDisposable
{
    private readonly RoundFixture round;

    public ScoringRound(bool tutorial = false, bool sounds = true, ScriptedRandom? random = null)
    {
        round = new RoundFixture(tutorial, prefs => prefs.SetInt(GameWorld.SOUND_EFFECTS_KEY, sounds ? 1 : 0), random);
        Player = round.Player;
    }

    public GameHarness Game => round.Game;
    public GameWorld World => round.World;
    public LightController Light => round.Light;
    public Player Player { get; }

    /// <summary>The target circle of the last fill, exploded by it.</summary>
    public SceneObject? LastTarget { get; private set; }

    /// <summary>Taps play and waits until the round is active and its first target circle has started.</summary>
    public void StartRound()
    {
        round.StartRound();
        Game.Frame();
    }

    /// <summary>Releases a drag against the current target, then lets one frame pass so the next target starts.</summary>
    public void FillAndSettle(float playerScale, float distance, float targetScale = 2f)
    {
        Fill(playerScale, distance, targetScale);
        Game.Frame();
    }

    public void Fill(float playerScale, float distance, float targetScale = 2f)
    {
        var target = World.TargetCircle;
        if (target != null && !target.IsDestroyed)
        {
            target.LocalScale = new Vector3(targetScale, targetScale, 1f);
            target.Position = Vector3.Zero;
        }
        Player.SceneObject.Position = new Vector3(distance, 0f, 0f);

        var circle = Game.Scene.Instantiate(PlayerCircleTemplate.Path, Player.SceneObject);
        circle.LocalScale = new Vector3(playerScale, playerScale, 1f);
        Player.PlayerCircle = circle;

        World.RecordCircleFill();

        circle.Destroy();
        Player.PlayerCircle = null;
        LastTarget = target;
    }

    public bool Exploded(SceneObject target) => !target.Require<SpriteRenderer>().Enabled;

    public float BurstOf(SceneObject target) => target.Require<ParticleEmitter>().Bursts[0].Count;

    public bool BurstIsPerfect(SceneObject target) => target.Require<ParticleEmitter>().MaterialColor == TargetCircle.PerfectColor;

    public int Count(string name)
    {
        int count = 0;
        foreach (var obj in Game.Scene.Objects)
            if (obj.Name == name && !obj.IsDestroyed) count++;
        return count;
    }

    public void Dispose() => round.Dispose();
}
