using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// Turns pointer presses and releases into button clicks, topmost button first, and keeps track of the button
/// under the hovering pointer. It follows the live pointer, so buttons work while the game is paused.
/// </summary>
internal sealed class ButtonInput
{
    private Button? pressed;
    private Vector2 lastPosition;
    private ScreenSize lastScreen;

    public Button? Hovered { get; private set; }

    public void Reset()
    {
        pressed = null;
        Hovered = null;
    }

    public void Process(Scene scene, Input.PointerInput pointer, GameRuntime runtime, UiFocus focus)
    {
        if (pointer.LivePressed)
        {
            pressed = TopmostAt(scene, pointer.LivePosition);
            if (pressed != null) pressed.IsPressed = true;
        }
        else if (pointer.LiveReleased && pressed != null)
        {
            var button = pressed;
            pressed = null;
            button.IsPressed = false;
            if (!button.SceneObject.IsDestroyed && IsHit(button, pointer.LivePosition) && button.Click())
                runtime.OnButtonClicked(button);
        }
        if (pressed != null && pointer.LiveHeld && !pressed.SceneObject.IsDestroyed)
            pressed.SceneObject.GetComponent<Slider>()?.DragTo(pointer.LivePosition.X);
        UpdateHover(pointer.OverWindow ? TopmostAt(scene, pointer.LivePosition) : null);
        // Only a pointer that moves (or presses) takes the focus: a screen coming up under a resting pointer
        // starts on its main action. A window that changes size moves the pointer across it without the player.
        bool moved = (pointer.LivePosition != lastPosition && runtime.Screen == lastScreen) || pointer.LivePressed;
        lastPosition = pointer.LivePosition;
        lastScreen = runtime.Screen;
        if (moved && Hovered is { Focusable: true }) focus.Set(Hovered);
    }

    private void UpdateHover(Button? button)
    {
        if (button == Hovered) return;
        if (Hovered != null) Hovered.IsHovered = false;
        Hovered = button;
        if (button != null) button.IsHovered = true;
    }

    /// <summary>The interactable button under a screen point: highest canvas order, then last in creation order.</summary>
    public static Button? TopmostAt(Scene scene, Vector2 screenPoint)
    {
        Button? best = null;
        int bestOrder = int.MinValue;
        // By index: a foreach over the read-only list would box its enumerator on every hovering frame.
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Button button || !button.Interactable || !IsHit(button, screenPoint)) continue;
            int order = button.SceneObject.GetComponent<RectTransform>()?.OwningCanvas?.SortOrder ?? 0;
            if (order >= bestOrder)
            {
                best = button;
                bestOrder = order;
            }
        }
        return best;
    }

    private static bool IsHit(Button button, Vector2 screenPoint)
    {
        if (!button.IsActiveAndEnabled) return false;
        var rect = button.SceneObject.GetComponent<RectTransform>();
        return rect != null && rect.ScreenRect.Contains(screenPoint);
    }
}
