using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Screens;

/// <summary>
/// Drives the splash scene from its frame handler: the mascot grows, slides to the left and starts flashing between
/// two idle frames (three times slower when the player asked for less flashing), the two lines of text slide in,
/// the screen fades to black and the game scene is loaded.
/// Three presses on the mascot, in any phase, turn it into its dark variant and raise
/// <see cref="GameState.EasterEggTriggered"/>. A key (Space, Enter, Esc) or a press away from the mascot skips
/// straight to the fade.
/// </summary>
public sealed class SplashController : Component
{
    // Two vectors count as different when the square of their distance is at least this.
    private const float SamePlaceSquared = 1e-10f;

    /// <summary>How many times slower the mascot flips between its idle frames under reduced flashing.</summary>
    public const float SoftIdleSlowdown = 3f;

    private SceneObject quillby = null!;
    private CircleCollider2D mascotCollider = null!;
    private SpriteRenderer mascotSpriteRenderer = null!;
    private SceneObject topText = null!;
    private SceneObject bottomText = null!;
    private SceneObject overlay = null!;
    // The splash background is a world sprite, not a UI image: the UI is drawn over the world, and the mascot
    // has to stand in front of its background.
    private SpriteRenderer backgroundImage = null!;
    private Vector3 mascotTargetScale = new(1f, 1f, 1f);
    private float mascotZoomTime = 2f;
    private float mascotZoomElapsedTime;
    private Vector3 mascotTargetPosition = new(-5f, 0f, 0f);
    private float mascotSlideTime = 1f;
    private float mascotSlideElapsedTime;
    private IReadOnlyList<Sprite> mascotSprites = [];
    private IReadOnlyList<Sprite> grimquillSprites = [];
    private float mascotIdleInterval = 0.5f;
    private float mascotIdleCurrent;
    private Vector3 topTextTargetPosition = new(200f, 40f, 0f);
    private float topTextSlideElapsedTime;
    private Vector3 bottomTextTargetPosition = new(200f, -40f, 0f);
    private float bottomTextSlideElapsedTime;
    private float textSlideTime = 1f;
    private Image overlayImage = null!;
    private float fadeElapsedTime;
    private float fadeTargetTime = 2f;
    private bool dragging;
    private int tapCount;
    private bool easterEggTriggered;
    private Color grimquillColor = new(0.23921569f, 0.23921569f, 0.23921569f, 1f);
    private Color grimquillTextColor = new(0.76862746f, 0.14117648f, 0.1882353f, 1f);

    /// <summary>Presses counted on the mascot so far.</summary>
    public int TapCount => tapCount;

    protected override void OnCreate()
    {
        quillby = Find("Quillby")!;
        mascotCollider = quillby.Require<CircleCollider2D>();
        mascotSpriteRenderer = quillby.Require<SpriteRenderer>();
        topText = Find("Top Text")!;
        bottomText = Find("Bottom Text")!;
        overlay = Find("Overlay")!;
        overlayImage = overlay.Require<Image>();
        backgroundImage = Find("Background")!.Require<SpriteRenderer>();
        mascotSprites = Resources.LoadAllSprites("Art/quillby");
        grimquillSprites = Resources.LoadAllSprites("Art/grimquill");
    }

    protected override void OnStart()
    {
        Runtime.TargetFrameRate = 60;
        if (new PlayerSettings(Runtime.Settings).ReduceFlashing) mascotIdleInterval *= SoftIdleSlowdown;
    }

    protected override void OnUpdate()
    {
        bool overMascot = Input.Held && PointerOverMascot();
        CountPresses(overMascot);
        if ((Input.PressedThisFrame && !overMascot) || Runtime.Keyboard.AnyPressed) SkipToFade();
        if (tapCount > 2 && !easterEggTriggered) TriggerEasterEgg();
        Animate(Time.DeltaTime);
    }

    private bool PointerOverMascot()
    {
        var point = Scene.MainCamera!.ScreenToWorldPoint(Input.ScreenPosition);
        return Scene.Physics.ColliderAt(new Vector2(point.X, point.Y)) == mascotCollider;
    }

    /// <summary>One count per press, on the first frame the held pointer is over the mascot; sliding off and on again does not count.</summary>
    private void CountPresses(bool overMascot)
    {
        if (!Input.Held)
        {
            dragging = false;
            return;
        }
        if (overMascot && !dragging)
        {
            dragging = true;
            tapCount++;
        }
    }

    private void TriggerEasterEgg()
    {
        easterEggTriggered = true;
        // Without the dark pictures the mascot keeps the ones it has; the rest of the change still shows.
        if (grimquillSprites.Count > 0) mascotSpriteRenderer.Sprite = grimquillSprites[0];
        backgroundImage.Color = grimquillColor;
        if (grimquillSprites.Count > 0) mascotSprites = grimquillSprites;
        bottomText.Require<TextLabel>().Color = grimquillTextColor;
        topText.Require<TextLabel>().Color = grimquillTextColor;
        GameState.EasterEggTriggered = true;
    }

    /// <summary>Puts everything where the intro would leave it, so the next step of the animation is the fade.</summary>
    private void SkipToFade()
    {
        quillby.LocalScale = mascotTargetScale;
        quillby.Position = mascotTargetPosition;
        topText.LocalPosition = topTextTargetPosition;
        bottomText.LocalPosition = bottomTextTargetPosition;
    }

    private void Animate(float dt)
    {
        if (Differs(quillby.LocalScale, mascotTargetScale))
        {
            mascotZoomElapsedTime += dt / mascotZoomTime;
            quillby.LocalScale = MathUtil.Lerp(quillby.LocalScale, mascotTargetScale, mascotZoomElapsedTime);
            return;
        }
        if (Differs(quillby.Position, mascotTargetPosition))
        {
            mascotSlideElapsedTime += dt / mascotSlideTime;
            quillby.Position = MathUtil.Lerp(quillby.Position, mascotTargetPosition, mascotSlideElapsedTime);
            return;
        }

        FlashIdleFrames(dt);

        if (Differs(topText.LocalPosition, topTextTargetPosition))
        {
            topTextSlideElapsedTime += dt / textSlideTime;
            topText.LocalPosition = MathUtil.Lerp(topText.LocalPosition, topTextTargetPosition, topTextSlideElapsedTime);
        }
        else if (Differs(bottomText.LocalPosition, bottomTextTargetPosition))
        {
            bottomTextSlideElapsedTime += dt / textSlideTime;
            bottomText.LocalPosition = MathUtil.Lerp(bottomText.LocalPosition, bottomTextTargetPosition, bottomTextSlideElapsedTime);
        }
        else if (overlayImage.Color.A < 1f)
        {
            fadeElapsedTime += dt / fadeTargetTime;
            overlayImage.Color = new Color(0f, 0f, 0f, Math.Clamp(fadeElapsedTime, 0f, 1f));
        }
        else
        {
            // Asked again on every opaque frame until the game scene replaces this one; the engine loads it once.
            StartSequence(TransitionSceneAfterWait(0f));
        }
    }

    private void FlashIdleFrames(float dt)
    {
        mascotIdleCurrent += dt;
        if (mascotIdleCurrent < mascotIdleInterval) return;
        // A picture without its frames (no file, or no sidecar cutting the strip) stands still.
        if (mascotSprites.Count >= 2)
            mascotSpriteRenderer.Sprite = mascotSpriteRenderer.Sprite == mascotSprites[0] ? mascotSprites[1] : mascotSprites[0];
        mascotIdleCurrent = 0f;
    }

    private IEnumerator<Wait> TransitionSceneAfterWait(float waitSeconds)
    {
        yield return Wait.ForSeconds(waitSeconds);
        Runtime.LoadScene(GlimmerGame.GameScene);
    }

    private static bool Differs(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) >= SamePlaceSquared;
}
