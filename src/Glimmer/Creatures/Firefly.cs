using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Presentation;

namespace Glimmer.Creatures;

/// <summary>
/// An ambient firefly: flashes somewhere in view, fades, stays dark a while, flashes elsewhere. With reduced
/// flashing it lights up over a second and fades at half the pace instead, its light following its brightness.
/// </summary>
public sealed class Firefly : Component
{
    public const float SoftRiseSeconds = 1f;
    public const float SoftFadeShare = 0.5f;

    public float MaxGlimmerInterval = 5f;
    public float MinGlimmerInterval = 1f;
    private SpriteRenderer spriteRenderer = null!;
    private IReadOnlyList<Sprite> fireflySprites = [];
    private readonly float glimmerSpeed = 0.5f;
    private float glimmerInterval;
    private float glimmerTimer;
    private Light2D pointLight = null!;
    private GameWorld? gameWorld;
    private bool soft;
    private bool rising;

    protected override void OnStart()
    {
        // Only the game scene has the settings; a firefly anywhere else flashes as ever.
        gameWorld = Find("Game World")?.GetComponent<GameWorld>();
        spriteRenderer = RequireComponent<SpriteRenderer>();
        var sheet = Resources.LoadAllSprites(FireflyTemplate.SpriteSheet);
        // Without the sheet's file its placeholder stands in as the only frame.
        fireflySprites = sheet.Count > 0 ? sheet : [Resources.LoadSprite(FireflyTemplate.SpriteSheet)];
        pointLight = SceneObject.FindChild(FireflyTemplate.PointLight)!.Require<Light2D>();

        // The sheet's last frame is never shown.
        spriteRenderer.Sprite = fireflySprites[Random.Below(Math.Max(fireflySprites.Count - 1, 1))];
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(0f);
        pointLight.Intensity = 0f;
        SetPosition();
        SetGlimmerInterval();
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (glimmerTimer < glimmerInterval)
        {
            glimmerTimer += dt;
        }
        else
        {
            SetPosition();
            Glimmer();
            SetGlimmerInterval();
            glimmerTimer = 0f;
        }

        var color = spriteRenderer.Color;
        if (rising)
        {
            float alpha = MathF.Min(color.A + dt / SoftRiseSeconds, 1f);
            spriteRenderer.Color = color.WithAlpha(alpha);
            pointLight.Intensity = alpha;
            rising = alpha < 1f;
            glimmerTimer = 0f;
        }
        else if (color.A > 0f)
        {
            float alpha = MathF.Max(color.A - glimmerSpeed * (soft ? SoftFadeShare : 1f) * dt, 0f);
            spriteRenderer.Color = color.WithAlpha(alpha);
            if (soft) pointLight.Intensity = alpha;
            else pointLight.Intensity -= 0.5f * glimmerSpeed * dt;
            // The dark pause only counts once the flash has faded.
            glimmerTimer = 0f;
        }
    }

    private void SetGlimmerInterval() => glimmerInterval = Random.Range(MinGlimmerInterval, MaxGlimmerInterval);

    private void SetPosition()
    {
        float m = spriteRenderer.Bounds.Width * 0.5f;
        SceneObject.Position = new Vector3(VisibleScreen.RandomPoint(Scene.MainCamera!, Random, m), 0f);
    }

    private void Glimmer()
    {
        soft = gameWorld?.Settings.ReduceFlashing == true;
        if (soft)
        {
            rising = true;
            return;
        }
        pointLight.Intensity = 1f;
        spriteRenderer.Color = spriteRenderer.Color.WithAlpha(1f);
    }
}
