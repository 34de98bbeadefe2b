using System.Numerics;
using Glimmer.Circles;
using Glimmer.Creatures;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Layout.Templates;

/// <summary>
/// The object template "Prefabs/Target Circle": the ring to match, slowly turning, with the spark burst it
/// explodes into. The burst's count and colour are set when it explodes.
/// </summary>
public static class TargetCircleTemplate
{
    public const string Path = "Prefabs/Target Circle";

    public const int SortingOrder = 5;

    /// <summary>Room for the largest burst a fill asks for: a full streak's 100 plus 50 for a perfect fill.</summary>
    public const int MaxBurstParticles = 150;

    public static void Build(SceneObject root)
    {
        var resources = root.Scene.Runtime.Resources;

        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = resources.LoadSprite("Art/target_circle");
        sprite.Lighting = SpriteLighting.Unlit;
        sprite.SortingOrder = SortingOrder;
        sprite.Ring = RingMarks.Gaps;

        // TargetCircle's start handler decides whether the rotator runs, so it is added first.
        root.AddComponent<TargetCircle>();
        root.AddComponent<Rotator>().RotationSpeed = 30f;

        var burst = root.AddComponent<ParticleEmitter>();
        burst.Looping = false;
        burst.Duration = 1.2f;
        burst.RateOverTime = 0f;
        burst.SetBurst(0, new ParticleBurst(0f, 0f));
        burst.MaxParticles = MaxBurstParticles;
        burst.Sprite = resources.LoadSprite("Art/Particles/spark");
        // Two to five art pixels across: pixel dots keep them sparks on the grid, not soft white squares.
        burst.PixelDots = true;
        // Born on the disc of the ring (radius 0.5 at scale 1, growing with the target's scale), flying outwards.
        burst.Shape = EmitterShape.Circle;
        burst.ShapeRadius = 0.5f;
        burst.SpeedMin = 2.5f;
        burst.SpeedMax = 7f;
        burst.Drag = 2.2f;
        burst.Gravity = new Vector2(0f, -1.5f);
        burst.LifetimeMin = 0.6f;
        burst.LifetimeMax = 1.2f;
        burst.SizeMin = 0.12f;
        burst.SizeMax = 0.3f;
        burst.FadeOut = true;
        burst.ShrinkOut = true;
        burst.Trails = true;
        // Above 1 so that even an ordinary burst, tinted by the target's own colour, glows against the night.
        burst.StartColor = new Color(1.7f, 1.7f, 1.7f);
    }
}
