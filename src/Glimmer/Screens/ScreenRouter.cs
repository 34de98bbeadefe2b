using Glimmer.Engine.Core;
using Glimmer.Engine.UI;

namespace Glimmer.Screens;

/// <summary>
/// The one owner of the game scene's screens: shows and hides their canvases and answers what the keys, the
/// pause and the tests ask about them (which screen has the focus, what Back does there, its main button, whether
/// a round is on).
/// <para>To add a screen: build its canvas in a layout of its own, then add one entry for it in
/// <c>Layout/ScreenRoutes</c>, naming what Back does on it, its main button and whether a round is on while it
/// shows. The handlers that open and leave it call <see cref="Switch"/>, <see cref="Show"/> or <see cref="Hide"/>.
/// Nothing else keeps a list of screens.</para>
/// </summary>
public sealed class ScreenRouter : Component
{
    public const string ObjectName = "Screen Router";

    private readonly List<ScreenEntry> screens = new();

    public IReadOnlyList<ScreenEntry> Screens => screens;

    /// <summary>
    /// Routes the canvas named <paramref name="canvas"/>, built before this call. <paramref name="main"/> is the path of
    /// its main button below the canvas.
    /// </summary>
    public ScreenEntry Add(string canvas, Action? back = null, string? main = null, bool inRound = false)
    {
        if (Entry(canvas) != null) throw new InvalidOperationException($"'{canvas}' is routed twice.");
        var obj = Scene.Find(canvas) ?? throw new InvalidOperationException($"The router needs '{canvas}', built before it.");
        var button = main == null
            ? null
            : obj.FindChild(main)?.Require<Button>() ?? throw new InvalidOperationException($"'{canvas}' has no '{main}'.");
        // The focus ring starts on the main button whenever the screen comes up.
        if (button != null) obj.Require<Canvas>().MainActions.Insert(0, button);
        var entry = new ScreenEntry(obj, back, button, inRound);
        screens.Add(entry);
        return entry;
    }

    public void Show(string name) => Get(name).Canvas.SetActive(true);

    public void Hide(string name) => Get(name).Canvas.SetActive(false);

    /// <summary>Hides <paramref name="from"/>, then shows <paramref name="to"/>, whatever else is shown.</summary>
    public void Switch(string from, string to)
    {
        Hide(from);
        Show(to);
    }

    public void HideAll()
    {
        foreach (var screen in screens) screen.Canvas.SetActive(false);
    }

    public void ShowOnly(string name)
    {
        HideAll();
        Show(name);
    }

    public bool IsShown(string name) => Get(name).Shown;

    /// <summary>True while a screen of a round is shown, from the play button to the end of the round, the tutorial included.</summary>
    public bool RoundOn
    {
        get
        {
            foreach (var screen in screens)
                if (screen.InRound && screen.Shown) return true;
            return false;
        }
    }

    /// <summary>The shown screen on top, which takes the keys; null while none is shown (the camera's moves between screens).</summary>
    public ScreenEntry? Focused
    {
        get
        {
            ScreenEntry? top = null;
            foreach (var screen in screens)
                if (screen.Shown && (top == null || screen.Order >= top.Order)) top = screen;
            return top;
        }
    }

    /// <summary>Does what Back does on the focused screen; false if it has no back action.</summary>
    public bool Back()
    {
        var back = Focused?.Back;
        if (back == null) return false;
        back();
        return true;
    }

    public ScreenEntry? Entry(string name)
    {
        foreach (var screen in screens)
            if (screen.Name == name) return screen;
        return null;
    }

    private ScreenEntry Get(string name) =>
        Entry(name) ?? throw new InvalidOperationException($"'{name}' is not a routed screen.");
}
