using Glimmer.Engine.Rendering;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Particles;

public class ParticleEmitterTests
{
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

        Assert.Equal(24, emitter.ParticleCount);
        game.Run(0.45f);
        Assert.Equal(24, emitter.ParticleCount);
        Assert.True(emitter.IsPlaying);
        game.Run(0.1f);
        Assert.Equal(0, emitter.ParticleCount);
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
        Assert.InRange(alive, 25, 35);

        parent.Stop();
        Assert.False(child.IsEmitting);
        game.Run(0.5f);
        Assert.Equal(alive, child.ParticleCount);

        parent.Stop(clear: true);
        Assert.Equal(0, child.ParticleCount);
    }
}
