using System.Numerics;
using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using static Glimmer.Game.GameWorld;

namespace Glimmer.Presentation;

/// <summary>
/// A good fill's ring of light: a pixel ring leaves the filled target and widens as it fades, so even the first
/// fills of a streak, with their handful of sparks, feel rewarded. A fill that breaks the streak shows none. With
/// reduced motion it only fades; with reduced flashing it starts dimmer.
/// </summary>
public sealed class FillWave : Component
{
    public const float Seconds = 0.45f;
    private const float Widening = 0.7f;

    private GameWorld gameWorld = null!;
    private SpriteRenderer ring = null!;
    private Color color;
    private float startScale;
    private float age = Seconds;

    protected override void OnStart()
    {
        ring = RequireComponent<SpriteRenderer>();
        ring.Enabled = false;
        gameWorld = Find("Game World")!.Require<GameWorld>();
        gameWorld.FillScored += Show;
    }

    protected override void OnDestroy() => gameWorld.FillScored -= Show;

    private void Show(FillResult fill)
    {
        if (fill.Tier is not (AccuracyTier.high or AccuracyTier.super)) return;
        color = fill.Tier == AccuracyTier.super ? TargetCircle.SoftPerfectColor : gameWorld.CurrentColor;
        if (gameWorld.Settings.ReduceFlashing) color = color.WithAlpha(0.6f);
        startScale = fill.TargetScale;
        SceneObject.Position = fill.TargetPosition;
        age = 0f;
        Place();
        ring.Enabled = true;
    }

    protected override void OnUpdate()
    {
        if (age >= Seconds) return;
        age = MathF.Min(age + Time.DeltaTime, Seconds);
        Place();
        if (age >= Seconds) ring.Enabled = false;
    }

    private void Place()
    {
        float t = age / Seconds;
        float grow = gameWorld.Settings.ReduceMotion ? 0f : Widening * (1f - (1f - t) * (1f - t));
        float scale = startScale * (1f + grow);
        SceneObject.LocalScale = new Vector3(scale, scale, 1f);
        ring.Color = color.WithAlpha(color.A * (1f - t));
    }
}
