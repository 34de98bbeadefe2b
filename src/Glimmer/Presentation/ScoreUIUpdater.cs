using System.Globalization;
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Game;

namespace Glimmer.Presentation;

/// <summary>
/// Animates the multiplier label when the multiplier rises: it swoops down while growing, takes the new value
/// while large, holds, then glides back to rest; with reduced motion it only takes the new value, in place. The
/// game world decides when; this only moves the label.
/// </summary>
public sealed class ScoreUIUpdater : Component
{
    private TextLabel multiplierText = null!;
    private RectTransform multiplierTextTransform = null!;
    private Vector3 multiplierStartingPosition;
    private Vector3 multiplierStartingScale;
    // Where the enlarged label may swoop to, in order of preference: just below its place, further down the
    // side, or in from the side. The first that leaves the character uncovered is taken.
    private static readonly Vector3[] SwoopOffsets = [new(0f, -140f, 0f), new(0f, -560f, 0f), new(-700f, -140f, 0f)];
    private Vector3 multiplierTargetScale = new(3f, 3f, 1f);
    private Sequence? activeSequence;
    private GameWorld? gameWorld;

    protected override void OnStart()
    {
        gameWorld = Find("Game World")?.GetComponent<GameWorld>();
        var label = Find("Multiplier Text")!;
        multiplierText = label.Require<TextLabel>();
        multiplierTextTransform = label.Require<RectTransform>();
        multiplierStartingPosition = label.LocalPosition;
        multiplierStartingScale = label.LocalScale;
    }

    /// <summary>The animation towards <paramref name="multiplier"/>, not yet started: the caller starts, keeps and may stop it.</summary>
    public IEnumerator<Wait> UpdateMultiplierUI(float multiplier, float animationLength)
    {
        if (gameWorld?.Settings.ReduceMotion == true)
        {
            multiplierText.Text = MultiplierText(multiplier);
            yield break;
        }
        float interval = animationLength / 3f;
        activeSequence = StartSequence(MoveAndScaleText(multiplierTextTransform,
            multiplierStartingPosition + ClearSwoopOffset(), multiplierTargetScale, interval));
        yield return Wait.ForSeconds(interval);

        multiplierText.Text = MultiplierText(multiplier);
        yield return Wait.ForSeconds(interval);

        // The first movement has ended by now; its handle is simply replaced.
        activeSequence = StartSequence(MoveAndScaleText(multiplierTextTransform,
            multiplierStartingPosition, multiplierStartingScale, interval));
        yield return Wait.ForSeconds(interval);
    }

    private static string MultiplierText(float multiplier) => "x" + multiplier.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first swoop whose enlarged label stays a character's width away from the character on screen.</summary>
    private Vector3 ClearSwoopOffset()
    {
        var character = Find("Player");
        var camera = Scene.MainCamera;
        if (character == null || camera == null || !character.ActiveInHierarchy) return SwoopOffsets[0];
        var at = camera.WorldToScreenPoint(character.Position);
        float margin = camera.PixelsPerUnit;
        var label = multiplierTextTransform.SceneObject;
        var (position, scale) = (label.LocalPosition, label.LocalScale);
        var chosen = SwoopOffsets[0];
        foreach (var offset in SwoopOffsets)
        {
            // Placed there for a moment only to measure the rectangle it would cover.
            label.LocalPosition = multiplierStartingPosition + offset;
            label.LocalScale = multiplierTargetScale;
            var rect = multiplierTextTransform.ScreenRect;
            bool covers = at.X > rect.Min.X - margin && at.X < rect.Max.X + margin && at.Y > rect.Min.Y - margin && at.Y < rect.Max.Y + margin;
            if (!covers)
            {
                chosen = offset;
                break;
            }
        }
        (label.LocalPosition, label.LocalScale) = (position, scale);
        return chosen;
    }

    /// <summary>Puts the label back at rest at once; leaves its text and any multiplier animation alone.</summary>
    public void ResetMultiplier()
    {
        activeSequence?.Stop();
        multiplierTextTransform.SceneObject.LocalPosition = multiplierStartingPosition;
        multiplierTextTransform.SceneObject.LocalScale = multiplierStartingScale;
    }

    /// <summary>
    /// Each frame covers the fraction elapsed/duration of the remaining way, so the label moves fast at first and
    /// settles early; the last step puts it exactly on the targets.
    /// </summary>
    private IEnumerator<Wait> MoveAndScaleText(RectTransform placement, Vector3 targetPosition, Vector3 targetScale, float targetTime)
    {
        var label = placement.SceneObject;
        double startTime = Time.Time;
        while (Time.Time < startTime + targetTime)
        {
            float t = (float)((Time.Time - startTime) / targetTime);
            label.LocalPosition = MathUtil.Lerp(label.LocalPosition, targetPosition, t);
            label.LocalScale = MathUtil.Lerp(label.LocalScale, targetScale, t);
            yield return Wait.NextFrame;
        }
        label.LocalPosition = targetPosition;
        label.LocalScale = targetScale;
    }
}
