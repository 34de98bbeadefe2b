using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Screens;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>
/// The "Paused" overlay, above every screen: a dimmed view, the word and how to go on, a Resume and a Back to title
/// button, and one button over the whole window behind them so that any other click resumes too.
/// </summary>
public static class PauseScreenLayout
{
    public const string CanvasName = ScreenNames.Paused;
    public const string ResumeButtonName = "Resume Button";
    public const string BackdropName = "Paused Backdrop";
    public const string LeaveButtonName = "Paused Title Button";
    public const string HowToResume = "Click or press Esc to resume";

    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.6f);

    public static PauseController Build(Scene scene, ScreenRouter screens)
    {
        var canvas = Canvas(scene, CanvasName, 100);
        var backdrop = Stretched(canvas, BackdropName);
        backdrop.AddComponent<Image>().Color = Dim;
        var anywhere = backdrop.AddComponent<Button>();
        // The whole window is a button: no hover or press tint, only the cursor says it can be clicked; the keys
        // stop on the two real buttons instead.
        anywhere.HoverTint = anywhere.PressedTint = Color.White;
        anywhere.Focusable = false;
        Label(canvas, "Paused Text", "Paused", new Vector2(0f, 200f), new Vector2(1400f, 220f), 180f, Glow);
        Label(canvas, "Resume Hint Text", HowToResume, new Vector2(0f, 40f), new Vector2(1400f, 80f), 56f, SoftText);
        var resume = LabelledButton(canvas, ResumeButtonName, "Resume", new Vector2(0f, -120f), new Vector2(560f, 130f), 72f, AccentFace);
        var leave = LabelledButton(canvas, LeaveButtonName, "Back to title", new Vector2(0f, -290f), new Vector2(560f, 110f), 56f, ButtonFace);

        // On an object of its own: the overlay it hides would stop its frame handler.
        var pause = scene.CreateObject("Pause Control").AddComponent<PauseController>();
        pause.Screens = screens;
        anywhere.Bind(pause.Resume);
        resume.Bind(pause.Resume);
        leave.Bind(pause.LeaveRound);
        return pause;
    }
}
