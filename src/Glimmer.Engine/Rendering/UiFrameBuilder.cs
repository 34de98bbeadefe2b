using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Adds the UI of a scene to a <see cref="Frame"/>: canvases by <see cref="Canvas.SortOrder"/>, each in hierarchy
/// order, images tinted by their button, text laid out by <see cref="TextLayout"/>, and the particles of emitters
/// that sit on UI elements.
/// </summary>
internal sealed class UiFrameBuilder
{
    /// <summary>Canvas units per sprite pixel is this over the sprite's pixels per unit (a 9-slice border's size).</summary>
    public const float UiReferencePixelsPerUnit = 100f;

    /// <summary>The focus ring's distance from the button and its thickness, in canvas units.</summary>
    public const float FocusRingGap = 8f, FocusRingWidth = 7f;

    public static readonly Color FocusRingColor = new(0.95f, 1f, 0.75f);

    private readonly Frame frame;
    private readonly TextLayout text;
    private readonly List<Canvas> canvases = new();

    public UiFrameBuilder(Frame frame, ITextMeasurer measurer)
    {
        this.frame = frame;
        text = new TextLayout(frame, measurer);
    }

    public void Build(Scene scene)
    {
        canvases.Clear();
        var all = scene.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var canvas = all[i];
            if (!canvas.IsActiveAndEnabled) continue;
            int at = canvases.Count;
            while (at > 0 && canvases[at - 1].SortOrder > canvas.SortOrder) at--;
            canvases.Insert(at, canvas);
        }
        for (int i = 0; i < canvases.Count; i++) AddUi(canvases[i].SceneObject, canvases[i], disabled: false);
    }

    /// <param name="disabled">Inside a button that cannot be clicked now: its labels are greyed with it.</param>
    private void AddUi(SceneObject obj, Canvas canvas, bool disabled)
    {
        var rect = obj.GetComponent<RectTransform>();
        var button = obj.GetComponent<Button>();
        disabled |= button != null && button.Enabled && !button.Interactable;
        if (rect != null)
        {
            var image = obj.GetComponent<Image>();
            if (image != null && image.Enabled) AddImage(image, rect, canvas, button);
            var label = obj.GetComponent<TextLabel>();
            if (label != null && label.Enabled && label.Text.Length > 0)
            {
                var tint = disabled ? Button.DisabledTextTint : Color.White;
                if (label.Lettering != null) AddLettering(label, label.Lettering, rect, canvas, tint);
                else text.Add(label, rect, canvas, tint, canvas.Runtime.TextScale);
            }
            var emitter = obj.GetComponent<ParticleEmitter>();
            if (emitter != null && emitter.Enabled && emitter.ParticleCount > 0) AddParticles(emitter, rect, canvas);
        }
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<Canvas>() != null) continue;
            AddUi(child, canvas, disabled);
        }
        if (rect != null && button is { IsFocused: true, Enabled: true }) AddFocusRing(rect.ScreenRect, canvas.ScaleFactor);
    }

    /// <summary>A bright frame just outside the focused button, over its label, drawn as four bars.</summary>
    private void AddFocusRing(Bounds2D around, float scale)
    {
        float gap = FocusRingGap * scale, width = MathF.Max(2f, FocusRingWidth * scale);
        var outer = new Bounds2D(around.Min - new Vector2(gap + width), around.Max + new Vector2(gap + width));
        var inner = new Bounds2D(around.Min - new Vector2(gap), around.Max + new Vector2(gap));
        var color = DrawColor.SplitGlow(FocusRingColor).Color;
        AddBar(new Bounds2D(outer.Min, new Vector2(outer.Max.X, inner.Min.Y)), color);
        AddBar(new Bounds2D(new Vector2(outer.Min.X, inner.Max.Y), outer.Max), color);
        AddBar(new Bounds2D(new Vector2(outer.Min.X, inner.Min.Y), new Vector2(inner.Min.X, inner.Max.Y)), color);
        AddBar(new Bounds2D(new Vector2(inner.Max.X, inner.Min.Y), new Vector2(outer.Max.X, inner.Max.Y)), color);
    }

    private void AddBar(Bounds2D bar, Color color) => frame.ui.Add(new DrawUi { Kind = DrawUiKind.Rect, Rect = bar, Color = color });

    private void AddImage(Image image, RectTransform rect, Canvas canvas, Button? button)
    {
        var color = image.Color;
        if (button != null && button.Enabled) color *= button.CurrentTint;
        if (color.A <= 0f) return;
        var screenRect = rect.ScreenRect;
        var sprite = button is { Enabled: true, Interactable: false, DisabledSprite: { } greyed } ? greyed : image.Sprite;
        float pixelScale = 0f;
        if (sprite != null)
        {
            pixelScale = PixelScale(sprite, canvas);
            if (image.PreserveAspect && sprite.Width > 0 && sprite.Height > 0) screenRect = FitAspect(screenRect, sprite.Width / (float)sprite.Height);
        }
        frame.ui.Add(new DrawUi
        {
            Kind = sprite == null ? DrawUiKind.Rect : DrawUiKind.Image,
            Rect = screenRect,
            Color = DrawColor.SplitGlow(color).Color,
            Sprite = sprite,
            PixelScale = pixelScale,
            FlipX = rect.CanvasScale.X < 0f,
        });
    }

    private void AddLettering(TextLabel label, Sprite lettering, RectTransform rect, Canvas canvas, Color tint)
    {
        var color = label.Color * tint;
        if (color.A <= 0f || lettering.Width <= 0 || lettering.Height <= 0) return;
        // A whole number of screen pixels to each of the lettering's pixels, on whole pixels, so its one-pixel
        // outline keeps one width at every window size.
        var fitted = FitAspect(rect.ScreenRect, lettering.Width / (float)lettering.Height);
        float scale = MathF.Max(1f, MathF.Round(fitted.Height / lettering.Height));
        var size = new Vector2(lettering.Width, lettering.Height) * scale;
        var min = Vector2.Round(fitted.Center - size * 0.5f);
        frame.ui.Add(new DrawUi
        {
            Kind = DrawUiKind.Image,
            Rect = new Bounds2D(min, min + size),
            Color = DrawColor.SplitGlow(color).Color,
            Sprite = lettering,
            PixelScale = UiReferencePixelsPerUnit / lettering.PixelsPerUnit * MathF.Abs(rect.CanvasScale.Y) * canvas.ScaleFactor,
        });
    }

    /// <summary>Particles of a UI element live in its canvas units, about the centre of its rectangle, drawn as images.</summary>
    private void AddParticles(ParticleEmitter emitter, RectTransform rect, Canvas canvas)
    {
        var sprite = emitter.Sprite;
        var toScreen = rect.CanvasScale * canvas.ScaleFactor;
        var center = rect.ScreenRect.Center;
        float pixelScale = sprite == null ? 0f : PixelScale(sprite, canvas);
        foreach (ref readonly var p in emitter.Particles)
        {
            float t = Math.Clamp(p.NormalizedAge, 0f, 1f);
            float fade = emitter.FadeOut ? 1f - t : 1f;
            var half = new Vector2(p.Size * 0.5f * (emitter.ShrinkOut ? 1f - t : 1f)) * toScreen;
            if (half.X <= 0f || fade <= 0f) continue;
            var at = center + new Vector2(p.Position.X, p.Position.Y) * toScreen;
            var color = p.Color * emitter.MaterialColor;
            frame.ui.Add(new DrawUi
            {
                Kind = sprite == null ? DrawUiKind.Rect : DrawUiKind.Image,
                Rect = new Bounds2D(at - half, at + half),
                Color = DrawColor.SplitGlow(color with { A = color.A * fade }).Color,
                Sprite = sprite,
                PixelScale = pixelScale,
            });
        }
    }

    /// <summary>
    /// Screen pixels per pixel of a UI picture: the nearest whole number for the window, whatever its element's own
    /// scale, so every frame's border keeps one pixel size and all of them share one grid.
    /// </summary>
    public static float PixelScale(Sprite sprite, Canvas canvas) =>
        MathF.Max(1f, MathF.Round(UiReferencePixelsPerUnit / sprite.PixelsPerUnit * canvas.ScaleFactor));

    private static Bounds2D FitAspect(Bounds2D rect, float aspect)
    {
        var size = rect.Size;
        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        var center = rect.Center;
        return new Bounds2D(center - fitted * 0.5f, center + fitted * 0.5f);
    }
}
