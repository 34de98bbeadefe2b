using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// A tappable rectangle. A click is a press and a release both on the button while it is interactable.
/// Handlers bound by the scene layout and handlers added by code are kept apart, so code can clear its own
/// without losing the layout's.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> sceneHandlers = new();
    private readonly List<Action> codeHandlers = new();

    public bool Interactable { get; set; } = true;
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color HoverTint { get; set; } = new(1.18f, 1.18f, 1.18f);
    public Color DisabledTint { get; set; } = new(0.45f, 0.45f, 0.45f, 0.6f);

    /// <summary>The frame shown instead of the image's own while the button is not interactable, if any.</summary>
    public Rendering.Sprite? DisabledSprite { get; set; }

    /// <summary>What a label on or under a button that is not interactable is multiplied by: greyed and faded.</summary>
    public static readonly Color DisabledTextTint = new(0.55f, 0.55f, 0.6f, 0.6f);

    /// <summary>True while the pointer that pressed it is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer hovers over it and it is the topmost button there.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>
    /// The one button the keys act on (see <see cref="UiFocus"/>). Hovering focuses too, so the hover tint and the
    /// focus ring always mark the same button.
    /// </summary>
    public bool IsFocused { get; internal set; }

    /// <summary>False for buttons the keys should never stop on, such as a click-anywhere backdrop.</summary>
    public bool Focusable { get; set; } = true;

    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : IsFocused ? HoverTint : NormalTint;

    /// <summary>Binds a handler as the scene layout does: bindings run before the handlers added by code and outlive <see cref="RemoveAllListeners"/>.</summary>
    public void Bind(Action handler) => sceneHandlers.Add(handler);

    public void AddListener(Action handler) => codeHandlers.Add(handler);

    /// <summary>Removes the handlers added by code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => codeHandlers.Clear();

    public int SceneHandlerCount => sceneHandlers.Count;

    /// <summary>Clicks the button as a tap on it would, with the runtime's click feedback: for keyboard activation.</summary>
    public bool Activate()
    {
        if (!Click()) return false;
        Runtime.OnButtonClicked(this);
        return true;
    }

    /// <summary>Runs the handlers as a click would, if the button can be clicked now.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        foreach (var h in sceneHandlers.ToArray()) h();
        foreach (var h in codeHandlers.ToArray()) h();
        return true;
    }
}
