using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Screens;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>
/// The "Paused" overlay, above every screen: a dimmed view, the word and how to go on, and one button over the
/// whole window so that any click resumes.
/// </summary>
public static class PauseScreenLayout
{
    public const string CanvasName = ScreenNames.Paused;
    public const string ResumeButtonName = "Resume Button";
    public const string HowToResume = "Click or press Esc to resume";

    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);

    public static PauseController Build(Scene scene, ScreenRouter screens)
    {
        var canvas = Canvas(scene, CanvasName, 100);
        var resume = Stretched(canvas, ResumeButtonName);
        resume.AddComponent<Image>().Color = Dim;
        var button = resume.AddComponent<Button>();
        // The whole window is the button: no hover or press tint, only the cursor says it can be clicked.
        button.HoverTint = button.PressedTint = Color.White;
        Label(canvas, "Paused Text", "Paused", new Vector2(0f, 60f), new Vector2(1400f, 220f), 180f, Glow);
        Label(canvas, "Resume Hint Text", HowToResume, new Vector2(0f, -110f), new Vector2(1400f, 80f), 56f, SoftText);

        // On an object of its own: the overlay it hides would stop its frame handler.
        var pause = scene.CreateObject("Pause Control").AddComponent<PauseController>();
        pause.Screens = screens;
        button.Bind(pause.Resume);
        return pause;
    }
}
