using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Screens;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>
/// The statistics screen, opened from the options screen and back to it: what is counted on the left, its value
/// on the right, written afresh each time it opens, and Back.
/// </summary>
public static class StatisticsScreenLayout
{
    public const string CanvasName = ScreenNames.Statistics;
    public const string BackButtonName = "Statistics Back Button";
    public const string OpenButtonPath = "Options Panel/Statistics Button";

    public static SceneObject Build(Scene scene)
    {
        var canvas = Canvas(scene, CanvasName, 30);
        canvas.AddComponent<StatisticsScreen>();
        var tall = canvas.AddComponent<TallArrangement>();
        var panel = Panel(canvas, "Statistics Panel", Vector2.Zero, new Vector2(1440f, 1070f), PanelFace);
        tall.Add(panel.Require<RectTransform>(), Vector2.Zero, new Vector2(1440f, 1400f));
        var title = Label(panel, "Statistics Title Text", "Statistics", new Vector2(0f, 465f), new Vector2(900f, 90f), 76f, Glow);
        tall.Add(title.SceneObject.Require<RectTransform>(), new Vector2(0f, 600f));
        Label(panel, "Statistics Names Text", "", new Vector2(-250f, 40f), new Vector2(820f, 760f), 46f, SoftText, TextAlign.Left);
        Label(panel, "Statistics Values Text", "", new Vector2(450f, 40f), new Vector2(420f, 760f), 46f, Glow, TextAlign.Right);
        var back = LabelledButton(panel, BackButtonName, "Back", new Vector2(0f, -430f), new Vector2(440f, 96f), 52f, AccentFace);
        tall.Add(back.SceneObject.Require<RectTransform>(), new Vector2(0f, -580f));
        return canvas;
    }

    /// <summary>Opens from the options screen's Statistics button.</summary>
    public static void Bind(SceneObject canvas, SceneObject options)
    {
        var screen = canvas.Require<StatisticsScreen>();
        screen.Opener = options.FindChild(OpenButtonPath)!.Require<Button>();
        screen.Opener.Bind(screen.Open);
        canvas.FindChild($"Statistics Panel/{BackButtonName}")!.Require<Button>().Bind(screen.Back);
    }
}
