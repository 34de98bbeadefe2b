using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Rendering;

/// <summary>Lays out a text label's lines of runs into the frame's text list, measured by the backend's font.</summary>
internal sealed class TextLayout
{
    private readonly Frame frame;
    private readonly ITextMeasurer measurer;

    public TextLayout(Frame frame, ITextMeasurer measurer)
    {
        this.frame = frame;
        this.measurer = measurer;
    }

    /// <summary>Lines are centred vertically in the rectangle and aligned horizontally by <see cref="TextLabel.Align"/>; runs of one line share its bottom.</summary>
    public void Add(TextLabel label, RectTransform rect, Canvas canvas)
    {
        var lines = label.Lines;
        var screenRect = rect.ScreenRect;
        float scale = canvas.ScaleFactor * rect.CanvasScale.Y;
        float total = 0f;
        for (int l = 0; l < lines.Count; l++)
        {
            float lineSize = LineSize(lines[l], label.FontSize) * scale;
            total += lineSize;
            if (l < lines.Count - 1) total += lineSize * label.LineSpacing;
        }

        int start = frame.text.Count;
        float top = screenRect.Center.Y + total * 0.5f;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float lineSize = LineSize(line, label.FontSize) * scale;
            float width = 0f;
            for (int r = 0; r < line.Count; r++) width += measurer.Measure(line[r].Text, line[r].Size * scale);
            float x = label.Align switch
            {
                TextAlign.Left => screenRect.Min.X,
                TextAlign.Right => screenRect.Max.X - width,
                _ => screenRect.Center.X - width * 0.5f,
            };
            for (int r = 0; r < line.Count; r++)
            {
                var run = line[r];
                float size = run.Size * scale;
                var color = run.Color ?? label.Color;
                color = color with { A = color.A * (run.Color.HasValue ? label.Color.A : 1f) };
                if (size > 0f && color.A > 0f)
                {
                    frame.text.Add(new DrawText
                    {
                        Text = run.Text,
                        TopLeft = new Vector2(x, top - (lineSize - size)),
                        Size = size,
                        Color = DrawColor.SplitGlow(color).Color,
                        Shadow = label.Shadow,
                    });
                }
                x += measurer.Measure(run.Text, size);
            }
            top -= lineSize * (1f + label.LineSpacing);
        }
        if (frame.text.Count > start)
            frame.ui.Add(new DrawUi { Kind = DrawUiKind.Text, Rect = screenRect, Color = label.Color, TextStart = start, TextCount = frame.text.Count - start });
    }

    private static float LineSize(IReadOnlyList<TextRun> line, float fallback)
    {
        if (line.Count == 0) return fallback;
        float max = 0f;
        for (int r = 0; r < line.Count; r++) max = MathF.Max(max, line[r].Size);
        return max;
    }
}
