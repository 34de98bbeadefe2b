using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Rendering;

/// <summary>Lays out a text label's lines of runs into the frame's text list, measured by the backend's font.</summary>
internal sealed class TextLayout
{
    private readonly Frame frame;
    private readonly ITextMeasurer measurer;
    private bool roundDown;
    private int minimum = MinimumPixelScale;

    public TextLayout(Frame frame, ITextMeasurer measurer)
    {
        this.frame = frame;
        this.measurer = measurer;
    }

    /// <summary>
    /// Lines are centred vertically in the rectangle and aligned horizontally by <see cref="TextLabel.Align"/>; runs
    /// of one line share its bottom. Text never spills out of its rectangle: when the widest line or the lines
    /// together would not fit, the whole label is drawn just small enough to fit. Every size is a whole number of
    /// screen pixels per font pixel, so strokes keep one width, and not under <see cref="MinimumPixelScale"/>
    /// where the label still fits at that size, so small labels on narrow windows stay legible.
    /// </summary>
    /// <param name="tint">Multiplies every run's colour, such as the greying of a disabled button's label.</param>
    /// <param name="textScale">The player's text size, over the label's own.</param>
    public void Add(TextLabel label, RectTransform rect, Canvas canvas, Color tint, float textScale)
    {
        var lines = label.Lines;
        var screenRect = rect.ScreenRect;
        float scale = canvas.ScaleFactor * rect.CanvasScale.Y * textScale;
        roundDown = false;
        minimum = MinimumPixelScale;
        float fit = Fit(lines, label, scale, screenRect);
        if (fit < 1f) roundDown = true;
        // Whole pixel sizes step down unevenly, so a size that still spills is shrunk again, a few times at most.
        for (int attempt = 0; attempt < 8 && fit < 1f; attempt++)
        {
            // Glyph spacing does not shrink quite in proportion, so a hair more is taken off.
            scale *= fit * 0.98f;
            fit = Fit(lines, label, scale, screenRect);
            // Legible but spilling out is worse than small: the floor gives way when only smaller text fits.
            if (fit < 1f) minimum = 1;
        }
        float total = TotalHeight(lines, label, scale);

        int start = frame.text.Count;
        float top = screenRect.Center.Y + total * 0.5f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float lineSize = Snap(LineSize(line, label.FontSize) * scale);
            float width = LineWidth(line, scale);
            float x = label.Align switch
            {
                TextAlign.Left => screenRect.Min.X,
                TextAlign.Right => screenRect.Max.X - width,
                _ => screenRect.Center.X - width * 0.5f,
            };
            for (int r = 0; r < line.Count; r++)
            {
                var run = line[r];
                float size = Snap(run.Size * scale);
                var color = run.Color ?? label.Color;
                color = (color with { A = color.A * (run.Color.HasValue ? label.Color.A : 1f) }) * tint;
                if (size > 0f && color.A > 0f)
                {
                    var at = new Vector2(x, top - (lineSize - size));
                    if (label.Shadow) frame.text.Add(new DrawText { Text = run.Text, TopLeft = at, Size = size, Color = Color.White with { A = color.A }, Halo = true });
                    frame.text.Add(new DrawText { Text = run.Text, TopLeft = at, Size = size, Color = DrawColor.SplitGlow(color).Color });
                }
                x += measurer.Measure(run.Text, size);
            }
            top -= lineSize * (1f + label.LineSpacing);
        }
        if (frame.text.Count > start)
            frame.ui.Add(new DrawUi { Kind = DrawUiKind.Text, Rect = screenRect, Color = label.Color, TextStart = start, TextCount = frame.text.Count - start });
    }

    /// <summary>The fewest screen pixels per font pixel a label is drawn at, unless only smaller text fits its rectangle.</summary>
    public const int MinimumPixelScale = 2;

    /// <summary>The share of its size at which a label fits its rectangle (1 when it fits as it is).</summary>
    private float Fit(IReadOnlyList<IReadOnlyList<TextRun>> lines, TextLabel label, float scale, Bounds2D screenRect)
    {
        float total = TotalHeight(lines, label, scale);
        float widest = 0f;
        for (int l = 0; l < lines.Count; l++) widest = MathF.Max(widest, LineWidth(lines[l], scale));
        return MathF.Min(1f, MathF.Min(
            widest > screenRect.Width && screenRect.Width > 0f ? screenRect.Width / widest : 1f,
            total > screenRect.Height && screenRect.Height > 0f ? screenRect.Height / total : 1f));
    }

    /// <summary>
    /// A text size as a whole number of font pixels: the nearest, or the one below while the label is being fitted
    /// into its rectangle (set by <see cref="Add"/> for the label it lays out).
    /// </summary>
    private float Snap(float size)
    {
        if (size <= 0f) return 0f;
        int linePixels = measurer.LinePixels;
        float pixel = size / linePixels;
        // A hair of tolerance, so a size that is a whole number of pixels up to rounding error is not rounded down.
        int whole = roundDown ? (int)MathF.Floor(pixel + 1e-3f) : (int)MathF.Round(pixel);
        return Math.Max(minimum, whole) * linePixels;
    }

    private float LineWidth(IReadOnlyList<TextRun> line, float scale)
    {
        float width = 0f;
        for (int r = 0; r < line.Count; r++) width += measurer.Measure(line[r].Text, Snap(line[r].Size * scale));
        return width;
    }

    private float TotalHeight(IReadOnlyList<IReadOnlyList<TextRun>> lines, TextLabel label, float scale)
    {
        float total = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            float lineSize = Snap(LineSize(lines[l], label.FontSize) * scale);
            total += lineSize;
            if (l < lines.Count - 1) total += lineSize * label.LineSpacing;
        }
        return total;
    }

    private static float LineSize(IReadOnlyList<TextRun> line, float fallback)
    {
        if (line.Count == 0) return fallback;
        float max = 0f;
        for (int r = 0; r < line.Count; r++) max = MathF.Max(max, line[r].Size);
        return max;
    }
}
