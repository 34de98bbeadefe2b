using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timing;
using Glimmer.Game;

namespace Glimmer.Circles;

/// <summary>The circle the player tries to match; bursts into particles when filled, then removes itself.</summary>
public sealed class TargetCircle : Component
{
    private const float LingerSeconds = 5f;

    /// <summary>The burst of a perfect fill; far above 1 on purpose, the particle materials turn it into a bright cyan glow.</summary>
    public static readonly Color PerfectColor = new(0f, 205f, 249f, 1f);

    private GameWorld gameWorld = null!;
    private SpriteRenderer spriteRenderer = null!;
    private ParticleEmitter particleSys = null!;
    private Color defaultColor;

    protected override void OnCreate()
    {
        gameWorld = Find("Game World")!.Require<GameWorld>();
    }

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        particleSys = GetComponent<ParticleEmitter>();
        defaultColor = gameWorld.CurrentColor;
        spriteRenderer.Color = defaultColor;
        GetComponent<Rotator>().Enabled = gameWorld.RotationEffectsEnabled;
    }

    public void Explode(int particles, bool perfect)
    {
        spriteRenderer.Enabled = false;
        GetComponent<Rotator>().Enabled = false;
        var color = perfect ? PerfectColor : defaultColor;
        particleSys.MaterialColor = color;
        particleSys.TrailMaterialColor = color;
        StartSequence(ShowParticles(particles));
    }

    private IEnumerator<Wait> ShowParticles(int particles)
    {
        particleSys.SetBurst(0, new ParticleBurst(0f, particles));
        particleSys.Play();
        yield return Wait.ForSeconds(LingerSeconds);
        SceneObject.Destroy();
    }
}
