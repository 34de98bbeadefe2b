using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Presentation;

/// <summary>Shows the window's notice (a screenshot saved, a page that could not be opened) on its strip, fading it out at the end.</summary>
public sealed class WindowNoticeLine : Component
{
    private const float FadeSeconds = 0.5f;
    private const float LineHeight = 48f;
    private const float Padding = 16f;

    public Image Strip = null!;
    public TextLabel Label = null!;
    private Color stripColor;
    private Color labelColor;

    protected override void OnStart()
    {
        stripColor = Strip.Color;
        labelColor = Label.Color;
    }

    protected override void OnUpdate()
    {
        var notice = Runtime.Notice;
        bool shown = notice.Text != null;
        if (Strip.SceneObject.ActiveSelf != shown) Strip.SceneObject.SetActive(shown);
        if (!shown) return;
        if (!ReferenceEquals(Label.Text, notice.Text)) Write(notice.Text!);
        float alpha = Math.Clamp(notice.SecondsLeft / FadeSeconds, 0f, 1f);
        Strip.Color = stripColor.WithAlpha(stripColor.A * alpha);
        Label.Color = labelColor.WithAlpha(labelColor.A * alpha);
    }

    // The strip is as tall as the line's lines, so a two-line notice keeps the font's size.
    private void Write(string text)
    {
        Label.Text = text;
        int lines = text.AsSpan().Count('\n') + 1;
        var rect = Strip.SceneObject.Require<RectTransform>();
        rect.Size = rect.Size with { Y = lines * LineHeight + Padding };
    }
}
