using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching the child
/// "Fill Area/Fill" from the left. Writes are clamped to the range. With a <see cref="Button"/> on the same object
/// the player can set it: dragging along it while pressed, or the arrows left and right while it has the focus,
/// one <see cref="Step"/> a press; only those changes are told to the handlers added with <see cref="OnChanged"/>.
/// </summary>
public sealed class Slider : Component
{
    private readonly List<Action> changedHandlers = new();
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private RectTransform? fill;

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Value = this.value; }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Value = this.value; }
    }

    public float Value
    {
        get => value;
        set
        {
            this.value = Math.Clamp(float.IsNaN(value) ? minValue : value, minValue, Math.Max(minValue, maxValue));
            UpdateFill();
        }
    }

    /// <summary>How far one press of an arrow moves the value.</summary>
    public float Step { get; set; } = 0.1f;

    /// <summary>Runs <paramref name="handler"/> after each change the player makes.</summary>
    public void OnChanged(Action handler) => changedHandlers.Add(handler);

    internal void StepBy(int steps) => SetByPlayer(value + steps * Step);

    /// <summary>
    /// Follows a pointer held at screen x <paramref name="x"/>: the left end of the fill area (else of the slider) is
    /// the minimum, its right end the maximum.
    /// </summary>
    internal void DragTo(float x)
    {
        var rect = (fill?.SceneObject.Parent ?? SceneObject).GetComponent<RectTransform>()?.ScreenRect;
        if (rect is not { Width: > 0f } r) return;
        SetByPlayer(minValue + (maxValue - minValue) * Math.Clamp((x - r.Min.X) / r.Width, 0f, 1f));
    }

    private void SetByPlayer(float wanted)
    {
        float before = value;
        Value = wanted;
        if (value == before) return;
        for (int i = 0; i < changedHandlers.Count; i++) changedHandlers[i]();
    }

    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    protected internal override void OnCreate() => UpdateFill();

    private void UpdateFill()
    {
        // Kept once found: a slider that moves every frame must not search its children every frame.
        if (fill == null || fill.SceneObject.IsDestroyed) fill = SceneObject.FindChild("Fill Area/Fill")?.GetComponent<RectTransform>();
        if (fill == null) return;
        fill.AnchorMin = new System.Numerics.Vector2(0f, 0f);
        fill.AnchorMax = new System.Numerics.Vector2(NormalizedValue, 1f);
    }
}
