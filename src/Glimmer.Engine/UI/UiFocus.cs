using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;

namespace Glimmer.Engine.UI;

/// <summary>
/// The one button the keys and the pad act on. Only buttons of the topmost screen that can be clicked now and lie
/// in the window take part, so a screen out of view or under an overlay is never reached. Tab and Shift+Tab go
/// through them in creation order, the arrows to the nearest one in their direction, Confirm clicks the focused one
/// (with the click feedback). The focus is never lost: when its button goes away, is disabled or a screen comes up
/// over it, it moves to that screen's main action. The arrows left and right move a focused slider instead.
/// </summary>
public sealed class UiFocus
{
    private readonly List<Button> candidates = new();

    /// <summary>The focused button, drawn with the focus ring; null only when no screen offers one.</summary>
    public Button? Focused { get; private set; }

    /// <summary>
    /// While false, as in play, nothing is focused until Tab or Shift+Tab asks, so the keys that steer the game do
    /// not also press buttons; a focus asked for stays until its button goes away.
    /// </summary>
    public bool Automatic { get; set; } = true;

    /// <summary>Moves the focus to <paramref name="button"/>, as hovering it does.</summary>
    public void Set(Button? button)
    {
        if (button == Focused) return;
        if (Focused != null) Focused.IsFocused = false;
        Focused = button;
        if (button != null) button.IsFocused = true;
    }

    internal void Reset() => Set(null);

    internal void Process(Scene scene, MenuActions actions)
    {
        Gather(scene);
        bool asked = actions.WasTriggered(MenuAction.FocusNext) || actions.WasTriggered(MenuAction.FocusPrevious);
        if (Focused == null || !candidates.Contains(Focused))
        {
            Set(Automatic || asked ? MainAction() : null);
            // The press that brought the focus back only shows where it is.
            if (Focused == null || !Automatic) return;
        }
        else if (asked)
        {
            int by = actions.WasTriggered(MenuAction.FocusNext) ? 1 : candidates.Count - 1;
            Set(candidates[(candidates.IndexOf(Focused) + by) % candidates.Count]);
        }

        var slider = Focused!.SceneObject.GetComponent<Slider>();
        if (actions.WasTriggered(MenuAction.FocusLeft)) Step(slider, new Vector2(-1f, 0f), -1);
        if (actions.WasTriggered(MenuAction.FocusRight)) Step(slider, new Vector2(1f, 0f), 1);
        if (actions.WasTriggered(MenuAction.FocusUp)) Move(new Vector2(0f, 1f));
        if (actions.WasTriggered(MenuAction.FocusDown)) Move(new Vector2(0f, -1f));
        if (actions.WasTriggered(MenuAction.Confirm)) Focused?.Activate();
    }

    private void Step(Slider? slider, Vector2 direction, int steps)
    {
        if (slider != null) slider.StepBy(steps);
        else Move(direction);
    }

    /// <summary>
    /// To the nearest button whose centre lies ahead, a sideways offset counting double. Buttons level with the
    /// focused one (overlapping it across the direction) come first, so a row is followed before a column beside it.
    /// </summary>
    private void Move(Vector2 direction)
    {
        var from = Rect(Focused!);
        Button? best = null;
        bool bestLevel = false;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var to = Rect(candidates[i]);
            var offset = to.Center - from.Center;
            float ahead = Vector2.Dot(offset, direction);
            if (ahead < 1f) continue;
            float sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            bool level = direction.X != 0f
                ? to.Min.Y < from.Max.Y && to.Max.Y > from.Min.Y
                : to.Min.X < from.Max.X && to.Max.X > from.Min.X;
            float score = ahead + sideways * 2f;
            if (level != bestLevel ? level : score < bestScore)
            {
                bestScore = score;
                bestLevel = level;
                best = candidates[i];
            }
        }
        if (best != null) Set(best);
    }

    private Button? MainAction()
    {
        if (candidates.Count == 0) return null;
        var canvas = CanvasOf(candidates[0]);
        if (canvas != null)
        {
            var main = canvas.MainActions;
            for (int i = 0; i < main.Count; i++)
                if (candidates.Contains(main[i])) return main[i];
        }
        return candidates[0];
    }

    /// <summary>The focusable buttons of the topmost screen that has any, in creation order.</summary>
    private void Gather(Scene scene)
    {
        candidates.Clear();
        int top = int.MinValue;
        var screen = scene.Runtime.Screen;
        var components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Button button || !button.Focusable || !button.Interactable || !button.IsActiveAndEnabled) continue;
            var canvas = CanvasOf(button);
            if (canvas == null || !canvas.IsActiveAndEnabled || canvas.SortOrder < top) continue;
            var centre = Centre(button);
            if (centre.X < 0f || centre.Y < 0f || centre.X > screen.Width || centre.Y > screen.Height) continue;
            if (canvas.SortOrder > top)
            {
                candidates.Clear();
                top = canvas.SortOrder;
            }
            candidates.Add(button);
        }
    }

    private static Canvas? CanvasOf(Button button) => button.SceneObject.GetComponent<RectTransform>()?.OwningCanvas;

    private static Bounds2D Rect(Button button) => button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

    private static Vector2 Centre(Button button) => Rect(button).Center;
}
