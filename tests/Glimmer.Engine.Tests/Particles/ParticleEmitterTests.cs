/*
 * Checks emission, stopping, prewarming and sway of particle emitters by running game time and
 * counting or tracking particles. Two tests share a fixture with a parent that emits only what a
 * burst asks for and a child that emits steadily. The third builds its own looping emitter. Times
 * are chosen to fall clearly on one side of a lifetime or duration.
 */
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. One frame is run first, so the tests
    /// start from a scene that has already been updated.
    /// </summary>
    private static (EngineHarness Game, ParticleEmitter Parent, ParticleEmitter Child) Fixture()
    {
        ParticleEmitter parent = null!, child = null!;
        var game = EngineHarness.ForScene(scene =>
        {
            var obj = scene.CreateObject("Emitter");
            parent = obj.AddComponent<ParticleEmitter>();
            parent.RateOverTime = 0;
            parent.Looping = false;
            parent.Duration = 1;
            parent.LifetimeMin = parent.LifetimeMax = 0.5f;
            child = scene.CreateObject("Child Emitter", obj).AddComponent<ParticleEmitter>();
            child.RateOverTime = 60;
            child.LifetimeMin = child.LifetimeMax = 2;
        });
        game.Frame();
        return (game, parent, child);
    }

    [Fact]
    public void ABurstAtTimeZeroEmitsItsCountOnceAndTheSystemFinishesWhenTheLastParticleDies()
    {
        var (game, emitter, _) = Fixture();
        using var __ = game;
        emitter.SetBurst(0, new ParticleBurst(0, 24));
        emitter.Play(withChildren: false);

        // No frame has run since Play, so a burst at time zero must be emitted by Play itself.
        Assert.Equal(24, emitter.ParticleCount);
        game.Run(0.45f);
        Assert.Equal(24, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        // The total is now 0.55 s, past the 0.5 s lifetime.
        game.Run(0.1f);
        Assert.Equal(0, emitter.ParticleCount);
        // At 1.05 s the 1 s duration is over too, and with no particles left the system counts as
        // finished.
        game.Run(0.5f);
        Assert.False(emitter.IsEmitting);
        Assert.False(emitter.IsPlaying);
    }

    [Fact]
    public void StopWithChildrenStopsEmittingButLetsLiveParticlesFinishUnlessCleared()
    {
        var (game, parent, child) = Fixture();
        using var __ = game;
        parent.Play();
        game.Run(0.5f);
        int alive = child.ParticleCount;
        // 60 per second for 0.5 s gives about 30; the range allows for frame rounding.
        Assert.InRange(alive, 25, 35);

        parent.Stop();
        Assert.False(child.IsEmitting);
        game.Run(0.5f);
        // The oldest particle is about 1 s old and lives for 2 s, so none may have died yet.
        Assert.Equal(alive, child.ParticleCount);

        parent.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
    }

    [Fact]
    public void APrewarmedLoopStartsFullAndASwayingParticleDriftsToAndFroAboutItsFall()
    {
        ParticleEmitter emitter = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            emitter = scene.CreateObject("Snow").AddComponent<ParticleEmitter>();
            emitter.RateOverTime = 20;
            emitter.LifetimeMin = emitter.LifetimeMax = 4f;
            emitter.DirectionDegrees = -90f;
            emitter.SpreadDegrees = 0f;
            emitter.SpeedMin = emitter.SpeedMax = 1f;
            emitter.SwaySpeed = 1f;
            emitter.SwayFrequency = 0.5f;
            emitter.Prewarm = true;
        });
        game.Frame();

        emitter.Play();
        // A full loop holds 20 per second × 4 s = 80 particles; slightly fewer are allowed for
        // those at the edge of their lifetime.
        Assert.InRange(emitter.ParticleCount, 76, 80);

        // With births stopped the youngest particle stays last; it falls at 1 unit/s and swings at most 2/π
        // either side of the emitter, where it was born.
        emitter.Stop(withChildren: false);
        var path = new List<System.Numerics.Vector3>();
        for (int i = 0; i < 120; i++)
        {
            game.Frame();
            path.Add(emitter.Particles[^1].Position);
        }
        var xs = path.Select(p => p.X).ToList();
        Assert.True(xs.Max() - xs.Min() > 0.3f, "the particle should drift sideways");
        Assert.All(xs, x => Assert.InRange(x, -2f / MathF.PI - 1e-3f, 2f / MathF.PI + 1e-3f));
        // 120 samples span 119 steps. At 1/60 s each and 1 unit/s, that is a fall of about 1.983,
        // so sway must not alter the fall.
        Assert.InRange(path[^1].Y - path[0].Y, -2.01f, -1.95f);
    }
}
