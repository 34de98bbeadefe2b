/*
 * Holds the controls help as constant strings with their own line breaks and size marks; nothing
 * ties the wording to the input code, so a changed binding must be edited here too.
 */
namespace Glimmer.Screens;

/// <summary>The controls panel's two lists: the keyboard, then the mouse and the gamepad.</summary>
public static class ControlsList
{
    public const string Keyboard =
        "<size=120%>Keyboard\n"
        + "<size=100%>Arrows or WASD: move the creature\n"
        + "Space or Enter, held: grow the circle\n"
        + "Release: fill the circle\n"
        + "Tab, Shift+Tab, arrows: pick a button\n"
        + "Enter or Space: press the button\n"
        + "Esc: back, pause, resume\n"
        + "F11 or Alt+Enter: fullscreen\n"
        + "F12: screenshot";

    /// <summary>
    /// Two headings share this string, so the size goes up again for the second and back down on
    /// the line after it.
    /// </summary>
    public const string MouseAndPad =
        "<size=120%>Mouse\n"
        + "<size=100%>Press on the creature and drag: grow\n"
        + "Release: fill the circle; click: buttons\n"
        + "Hold-free drag: click, then click to fill\n"
        + "<size=120%>Gamepad\n"
        + "<size=100%>Left stick or d-pad: move\n"
        + "A / Cross, held: grow; release: fill\n"
        + "D-pad: pick a button; A: press\n"
        + "B / Circle: back; Start: pause";
}
