/*
 * Counts frame time up to an interval drawn once at start, then swaps the sprite and counts again.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Creatures;

/// <summary>Alternates its object's sprite between two pictures at a rhythm of its own.</summary>
public sealed class Twinkle : Component
{
    public Sprite? TwinkleSprite0;
    public Sprite? TwinkleSprite1;
    private SpriteRenderer spriteRenderer = null!;
    /// <summary>
    /// Seconds between swaps, despite the name: a larger value twinkles more slowly.
    /// </summary>
    private float twinkleSpeed;
    private float currentTwinkleTime;

    protected override void OnStart()
    {
        spriteRenderer = RequireComponent<SpriteRenderer>();
        spriteRenderer.Sprite = TwinkleSprite0;
        twinkleSpeed = Random.Range(1.5f, 3.5f);
    }

    protected override void OnUpdate()
    {
        currentTwinkleTime += Time.DeltaTime;
        if (currentTwinkleTime < twinkleSpeed) return;
        spriteRenderer.Sprite = spriteRenderer.Sprite == TwinkleSprite0 ? TwinkleSprite1 : TwinkleSprite0;
        // The overshoot is dropped, not carried over: at 2 s, a swap at 2.01 s puts the next no
        // earlier than 4.01 s.
        currentTwinkleTime = 0f;
    }
}
