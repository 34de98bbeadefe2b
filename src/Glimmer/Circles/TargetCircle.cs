using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timing;
using Glimmer.Game;

namespace Glimmer.Circles;

/// <summary>
/// The circle the player tries to match; bursts into particles when filled, then removes itself. With reduced
/// flashing the burst has half the sparks, none brighter than white, and a perfect fill's is a plain cyan.
/// </summary>
public sealed class TargetCircle : Component
{
    private const float LingerSeconds = 5f;

    /// <summary>The burst of a perfect fill; far above 1 on purpose, the particle materials turn it into a bright cyan glow.</summary>
    public static readonly Color PerfectColor = new(0f, 205f, 249f, 1f);

    public static readonly Color SoftPerfectColor = new(0.35f, 0.85f, 1f, 1f);
    public const float SoftSparkShare = 0.5f;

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
        spriteRenderer = RequireComponent<SpriteRenderer>();
        particleSys = RequireComponent<ParticleEmitter>();
        defaultColor = gameWorld.CurrentColor;
        spriteRenderer.Color = defaultColor;
        RequireComponent<Rotator>().Enabled = gameWorld.RotationEffectsEnabled;
    }

    public void Explode(int particles, bool perfect)
    {
        spriteRenderer.Enabled = false;
        RequireComponent<Rotator>().Enabled = false;
        bool soft = gameWorld.Settings.ReduceFlashing;
        var color = perfect ? soft ? SoftPerfectColor : PerfectColor : defaultColor;
        particleSys.MaterialColor = color;
        particleSys.TrailMaterialColor = color;
        if (soft) particleSys.StartColor = Color.White;
        StartSequence(ShowParticles(soft ? (int)(particles * SoftSparkShare) : particles));
    }

    private IEnumerator<Wait> ShowParticles(int particles)
    {
        particleSys.SetBurst(0, new ParticleBurst(0f, particles));
        particleSys.Play();
        yield return Wait.ForSeconds(LingerSeconds);
        SceneObject.Destroy();
    }
}
