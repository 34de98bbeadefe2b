using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Randomness;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// A particle system simulated by the engine, so its counts and states can be checked without a GPU.
/// <para><see cref="IsPlaying"/> holds from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping
/// system has finished its duration and its last particle died. <see cref="IsEmitting"/> holds while new
/// particles may still be born.</para>
/// Emitters use their own random stream so the game's random source stays under the game's control.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private static ulong seedCounter = 0x5EED;
    private readonly SeededRandom random = new(++seedCounter);
    private Particle[] particles = Array.Empty<Particle>();
    private readonly List<ParticleBurst> bursts = new();
    private int[] burstCyclesDone = Array.Empty<int>();
    private float systemTime;
    private float rateRemainder;

    public bool Looping { get; set; } = true;
    /// <summary>Length of one cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool PlayOnStart { get; set; }
    public float RateOverTime { get; set; } = 10f;
    public int MaxParticles { get; set; } = 256;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 1f;
    public float SizeMin { get; set; } = 0.1f;
    public float SizeMax { get; set; } = 0.1f;
    /// <summary>Acceleration in world units per second², added to the velocity every frame.</summary>
    public Vector2 Gravity { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>
    /// Sideways swing, in world units per second at its widest, each particle on its own phase: the drift of snow
    /// or of falling leaves. Zero keeps particles on straight paths.
    /// </summary>
    public float SwaySpeed { get; set; }
    /// <summary>Swings per second.</summary>
    public float SwayFrequency { get; set; } = 0.5f;
    /// <summary>A looping system starts as if it had already been playing for one longest lifetime.</summary>
    public bool Prewarm { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Point;
    public float ShapeRadius { get; set; } = 0.5f;
    public Vector3 ShapeScale { get; set; } = Vector3.One;
    /// <summary>Emission direction in degrees, counter-clockwise from +x (90 is up).</summary>
    public float DirectionDegrees { get; set; } = 90f;
    /// <summary>Total angle of the emission cone; 360 emits in every direction.</summary>
    public float SpreadDegrees { get; set; } = 360f;
    /// <summary>Particles move with the emitter when false, stay where they were born when true.</summary>
    public bool WorldSpace { get; set; } = true;

    public Color StartColor { get; set; } = Color.White;
    /// <summary>The particle material's colour, multiplied into every particle; channels above 1 mean extra glow.</summary>
    public Color MaterialColor { get; set; } = Color.White;
    public Color TrailMaterialColor { get; set; } = Color.White;
    public bool Trails { get; set; }
    /// <summary>Fade alpha towards the end of life.</summary>
    public bool FadeOut { get; set; } = true;
    /// <summary>Shrink towards the end of life.</summary>
    public bool ShrinkOut { get; set; }
    public Sprite? Sprite { get; set; }
    /// <summary>
    /// Each particle is drawn as a round dot of whole art pixels (one, three or five across, by its size) in its
    /// colour, not as its picture scaled down past the picture's own pixels, which turns it into a soft block.
    /// </summary>
    public bool PixelDots { get; set; }
    public int SortingOrder { get; set; } = 100;

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    /// <summary>Sets burst slot <paramref name="index"/>, adding slots as needed.</summary>
    public void SetBurst(int index, ParticleBurst burst)
    {
        while (bursts.Count <= index) bursts.Add(new ParticleBurst(0, 0));
        bursts[index] = burst;
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play(false);
    }

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle.</summary>
    public void Play(bool withChildren = true)
    {
        IsPlaying = true;
        IsEmitting = true;
        systemTime = 0f;
        rateRemainder = 0f;
        if (burstCyclesDone.Length < bursts.Count) burstCyclesDone = new int[bursts.Count];
        Array.Clear(burstCyclesDone);
        if (withChildren) ForEachChildEmitter(static e => e.Play(false));
        EmitDueBursts(0f);
        if (Prewarm && Looping) Warm();
    }

    private void Warm()
    {
        const float step = 1f / 30f;
        for (float t = 0f; t < LifetimeMax; t += step) Simulate(step);
    }

    /// <summary>Stops new particles; with <paramref name="clear"/> the live ones vanish too.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        IsEmitting = false;
        IsPlaying = false;
        if (clear) ParticleCount = 0;
        if (withChildren) ForEachChildEmitter(clear ? static e => e.Stop(false, true) : static e => e.Stop(false));
    }

    public void Clear(bool withChildren = true)
    {
        ParticleCount = 0;
        if (withChildren) ForEachChildEmitter(static e => e.Clear(false));
    }

    private void ForEachChildEmitter(Action<ParticleEmitter> action)
    {
        foreach (var child in SceneObject.Children) VisitEmitters(child, action);
    }

    private static void VisitEmitters(SceneObject obj, Action<ParticleEmitter> action)
    {
        foreach (var component in obj.Components)
            if (component is ParticleEmitter e) action(e);
        foreach (var child in obj.Children) VisitEmitters(child, action);
    }

    internal void Simulate(float dt)
    {
        AgeParticles(dt);
        if (!IsEmitting) return;

        systemTime += dt;
        rateRemainder += RateOverTime * dt;
        int fromRate = (int)rateRemainder;
        rateRemainder -= fromRate;
        for (int i = 0; i < fromRate; i++) Emit();
        EmitDueBursts(systemTime);

        if (systemTime >= Duration)
        {
            if (Looping)
            {
                systemTime -= Duration;
                Array.Clear(burstCyclesDone);
                EmitDueBursts(systemTime);
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    private void AgeParticles(float dt)
    {
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.PreviousPosition = p.Position;
            p.Velocity = (p.Velocity + Gravity * dt) * drag;
            p.Position += new Vector3(p.Velocity * dt, 0f);
            // The particle's random start rotation doubles as its phase, so neighbours swing out of step.
            if (SwaySpeed != 0f) p.Position.X += MathF.Sin(p.Age * SwayFrequency * MathF.Tau + p.Rotation) * SwaySpeed * dt;
            particles[alive++] = p;
        }
        ParticleCount = alive;
        if (!IsEmitting && ParticleCount == 0) IsPlaying = false;
    }

    /// <summary>Fires every burst cycle due by <paramref name="upTo"/> seconds into the cycle that has not fired yet.</summary>
    private void EmitDueBursts(float upTo)
    {
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            if (burstCyclesDone.Length <= b) continue;
            while (burstCyclesDone[b] < Math.Max(1, burst.Cycles))
            {
                float at = burst.Time + burstCyclesDone[b] * burst.Interval;
                if (at > upTo) break;
                burstCyclesDone[b]++;
                if (burst.Probability < 1f && random.Unit() > burst.Probability) continue;
                int count = (int)burst.Count;
                for (int i = 0; i < count; i++) Emit();
            }
        }
    }

    private void Emit()
    {
        if (ParticleCount >= MaxParticles) return;
        if (particles.Length < MaxParticles) Array.Resize(ref particles, MaxParticles);

        var obj = SceneObject;
        var scale = obj.LossyScale;
        float angle = DirectionDegrees + obj.Rotation + (random.Unit() - 0.5f) * SpreadDegrees;
        var direction = MathUtil.Rotate(Vector2.UnitX, angle);
        var offset = Vector2.Zero;
        switch (Shape)
        {
            case EmitterShape.Circle:
                float r = ShapeRadius * ShapeScale.X * MathF.Abs(scale.X) * MathF.Sqrt(random.Unit());
                float a = random.Unit() * 360f;
                direction = MathUtil.Rotate(Vector2.UnitX, a);
                offset = direction * r;
                break;
            case EmitterShape.Box:
                offset = new Vector2(
                    (random.Unit() - 0.5f) * ShapeScale.X * scale.X,
                    (random.Unit() - 0.5f) * ShapeScale.Y * scale.Y);
                offset = MathUtil.Rotate(offset, obj.Rotation);
                break;
        }

        var origin = WorldSpace ? obj.Position : Vector3.Zero;
        var position = origin + new Vector3(offset, 0f);
        particles[ParticleCount++] = new Particle
        {
            Position = position,
            PreviousPosition = position,
            Velocity = direction * random.Range(SpeedMin, SpeedMax),
            Lifetime = MathF.Max(0.0001f, random.Range(LifetimeMin, LifetimeMax)),
            Size = random.Range(SizeMin, SizeMax),
            Color = StartColor,
            Rotation = random.Unit() * 360f,
        };
    }
}
