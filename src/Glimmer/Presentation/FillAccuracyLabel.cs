using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Game;
using static Glimmer.Game.GameWorld;

namespace Glimmer.Presentation;

/// <summary>
/// With "Show fill accuracy" on, names each fill's tier in words just above its target, and says whether the
/// circle was too big or too small, so no cue rests on colour alone. The label rises a little while it fades;
/// with reduced motion it only fades.
/// </summary>
public sealed class FillAccuracyLabel : Component
{
    public const float ShowSeconds = 1.4f;

    /// <summary>A circle within this share of the target's size matches it; no size hint is given then.</summary>
    public const float SizeTolerance = 0.03f;

    private const float RiseCanvasUnits = 50f;
    private const float EdgeMargin = 24f;

    private TextLabel label = null!;
    private RectTransform placement = null!;
    private Canvas canvas = null!;
    private GameWorld gameWorld = null!;
    private Vector2 placedAt;
    private float shownFor = ShowSeconds;

    protected override void OnStart()
    {
        label = RequireComponent<TextLabel>();
        placement = RequireComponent<RectTransform>();
        canvas = placement.OwningCanvas!;
        gameWorld = Find("Game World")!.Require<GameWorld>();
        gameWorld.FillScored += Show;
        label.Enabled = false;
    }

    protected override void OnDestroy() => gameWorld.FillScored -= Show;

    /// <summary>The words for a fill: the tier, then on a smaller line whether the circle was too big or too small.</summary>
    public static string TextFor(AccuracyTier tier, float circleScale, float targetScale)
    {
        string hint = MathF.Abs(circleScale - targetScale) <= SizeTolerance * targetScale ? ""
            : circleScale > targetScale ? "\n<size=60%>too big</size>" : "\n<size=60%>too small</size>";
        return tier switch
        {
            AccuracyTier.super => "Perfect!",
            AccuracyTier.high => hint.Length == 0 ? "Great" : string.Concat("Great", hint),
            AccuracyTier.mid => hint.Length == 0 ? "Good" : string.Concat("Good", hint),
            _ => hint.Length == 0 ? "Missed" : string.Concat("Missed", hint),
        };
    }

    protected override void OnUpdate()
    {
        if (shownFor >= ShowSeconds) return;
        shownFor = MathF.Min(shownFor + Time.DeltaTime, ShowSeconds);
        float t = shownFor / ShowSeconds;
        // Fully there for the first half, then gone by the end.
        label.Color = label.Color.WithAlpha(Math.Clamp(2f - 2f * t, 0f, 1f));
        float rise = gameWorld.Settings.ReduceMotion ? 0f : RiseCanvasUnits * (1f - (1f - t) * (1f - t));
        placement.AnchoredPosition = placedAt + new Vector2(0f, rise);
        if (shownFor >= ShowSeconds) label.Enabled = false;
    }

    private void Show(FillResult fill)
    {
        if (!gameWorld.Settings.ShowFillAccuracy || !SceneObject.ActiveInHierarchy) return;
        label.Text = TextFor(fill.Tier, fill.CircleScale, fill.TargetScale);
        var top = fill.TargetPosition + new Vector3(0f, fill.TargetRadius, 0f);
        var screen = Scene.MainCamera!.WorldToScreenPoint(top);
        var half = canvas.Size * 0.5f;
        var atCanvas = screen / canvas.ScaleFactor - half;
        // Kept inside the window, clear of its edges, even for a target at the top of the view.
        var room = Vector2.Max(half - placement.Size * 0.5f - new Vector2(EdgeMargin, EdgeMargin + RiseCanvasUnits), Vector2.Zero);
        placedAt = Vector2.Clamp(atCanvas, -room, room);
        placement.AnchoredPosition = placedAt;
        label.Color = label.Color.WithAlpha(1f);
        label.Enabled = true;
        shownFor = 0f;
    }
}
