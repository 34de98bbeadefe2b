using System.Globalization;
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;

namespace Glimmer.Presentation;

/// <summary>
/// Animates the multiplier label when the multiplier rises: it swoops down while growing, takes the new value
/// while large, holds, then glides back to rest. The game world decides when; this only moves the label.
/// </summary>
public sealed class ScoreUIUpdater : Component
{
    private TextLabel multiplierText = null!;
    private RectTransform multiplierTextTransform = null!;
    private Vector3 multiplierStartingPosition;
    private Vector3 multiplierStartingScale;
    private Vector3 multiplierTargetPositionOffset = new(0f, -140f, 0f);
    private Vector3 multiplierTargetScale = new(3f, 3f, 1f);
    private Sequence? activeSequence;

    protected override void OnStart()
    {
        var label = Find("Multiplier Text")!;
        multiplierText = label.Require<TextLabel>();
        multiplierTextTransform = label.Require<RectTransform>();
        multiplierStartingPosition = label.LocalPosition;
        multiplierStartingScale = label.LocalScale;
    }

    /// <summary>The animation towards <paramref name="multiplier"/>, not yet started: the caller starts, keeps and may stop it.</summary>
    public IEnumerator<Wait> UpdateMultiplierUI(float multiplier, float animationLength)
    {
        float interval = animationLength / 3f;
        activeSequence = StartSequence(MoveAndScaleText(multiplierTextTransform,
            multiplierStartingPosition + multiplierTargetPositionOffset, multiplierTargetScale, interval));
        yield return Wait.ForSeconds(interval);

        multiplierText.Text = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
        yield return Wait.ForSeconds(interval);

        // The first movement has ended by now; its handle is simply replaced.
        activeSequence = StartSequence(MoveAndScaleText(multiplierTextTransform,
            multiplierStartingPosition, multiplierStartingScale, interval));
        yield return Wait.ForSeconds(interval);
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
