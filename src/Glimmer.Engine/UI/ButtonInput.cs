using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>Turns pointer presses and releases into button clicks, topmost button first.</summary>
internal sealed class ButtonInput
{
    private Button? pressed;

    public void Reset() => pressed = null;

    public void Process(Scene scene, Input.PointerInput pointer, GameRuntime runtime)
    {
        if (pointer.PressedThisFrame)
        {
            pressed = TopmostAt(scene, pointer.ScreenPosition);
            if (pressed != null) pressed.IsPressed = true;
        }
        else if (pointer.ReleasedThisFrame && pressed != null)
        {
            var button = pressed;
            pressed = null;
            button.IsPressed = false;
            if (!button.SceneObject.IsDestroyed && IsHit(button, pointer.ScreenPosition) && button.Click())
                runtime.OnButtonClicked(button);
        }
    }

    /// <summary>The interactable button under a screen point: highest canvas order, then last in creation order.</summary>
    public static Button? TopmostAt(Scene scene, Vector2 screenPoint)
    {
        Button? best = null;
        int bestOrder = int.MinValue;
        foreach (var component in scene.Components)
        {
            if (component is not Button button || !button.Interactable || !IsHit(button, screenPoint)) continue;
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
