using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using Glimmer.Screens;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Layout;

/// <summary>The card about the light: above the end-of-round screen, a dimmed view, a panel and one button to go on.</summary>
public static class LightCardLayout
{
    public const string ButtonPath = "Light Card Panel/Light Card Button";
    public const string Title = "The light is your time";
    public const string Explanation =
        "It fades as you play; when it is gone, the round ends.\nEvery fill changes it:\n\n"
        + "Perfect (98%+): much brighter, and a bonus to catch\n"
        + "Great (over 90%): brighter\n"
        + "Good (over 80%): a little brighter\n"
        + "Missed: darker\n\n"
        + "Eight Great or Perfect fills in a row: a higher multiplier.";

    // Dark enough that the end-of-round panel behind does not show around the card.
    private static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.92f);

    public static SceneObject Build(Scene scene, ScreenRouter screens)
    {
        var canvas = Canvas(scene, ScreenNames.LightCard, 45);
        // Over the whole window: a click beside the card closes it, and none reaches the end-of-round buttons behind.
        var shade = Stretched(canvas, "Light Card Shade");
        shade.AddComponent<Image>().Color = Dim;
        var close = shade.AddComponent<Button>();
        close.HoverTint = close.PressedTint = Color.White;
        close.Focusable = false;
        var panel = Panel(canvas, "Light Card Panel", Vector2.Zero, new Vector2(1360f, 920f), PanelFace);
        Label(panel, "Light Card Title Text", Title, new Vector2(0f, 350f), new Vector2(1200f, 110f), 80f, Glow);
        Label(panel, "Light Card Text", Explanation, new Vector2(0f, -5f), new Vector2(1280f, 560f), 40f, SoftText);
        LabelledButton(panel, "Light Card Button", "Got it", new Vector2(0f, -355f), new Vector2(440f, 110f), 56f, AccentFace);
        canvas.AddComponent<LightCard>().Screens = screens;
        return canvas;
    }
}
