using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>The "Progress can't be saved" line: its own canvas above every screen, small, in the bottom-left corner.</summary>
public static class SaveNoticeLayout
{
    public const string CanvasName = "Save Notice Canvas";
    public const string LabelName = "Save Notice Text";

    private static readonly Color NoticeText = new(1f, 0.82f, 0.62f, 0.9f);

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, CanvasName, 90);
        var label = Label(canvas, LabelName, "", new Vector2(28f, 20f), new Vector2(1400f, 40f), 30f, NoticeText,
            TextAlign.Left, anchor: Vector2.Zero, pivot: Vector2.Zero);
        canvas.AddComponent<SaveProblemNotice>().Label = label;
    }
}
