/*
 * Builds the notice strip hidden and hands its image and label to the WindowNoticeLine on the
 * canvas.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>The window's notice: a dark strip with one line at the bottom middle, above every screen of either scene.</summary>
public static class WindowNoticeLayout
{
    public const string CanvasName = "Window Notice Canvas";
    public const string StripName = "Window Notice";
    public const string LabelName = "Window Notice Text";

    private static readonly Color StripColor = new(0.02f, 0.03f, 0.08f, 0.8f);

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, CanvasName, 110);
        // Anchor and pivot are both bottom middle, so the strip spans 16 to 80 units above the
        // canvas's lower edge.
        var strip = Element(canvas, StripName, new Vector2(0f, 16f), new Vector2(1400f, 64f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        var image = strip.AddComponent<Image>();
        image.Color = StripColor;
        var label = Stretched(strip, LabelName).AddComponent<TextLabel>();
        label.FontSize = 36f;
        label.Color = SoftText;
        // Kept on the canvas, outside the strip, so switching the strip off does not switch this
        // off with it.
        var line = canvas.AddComponent<WindowNoticeLine>();
        line.Strip = image;
        line.Label = label;
        strip.SetActive(false);
    }
}
