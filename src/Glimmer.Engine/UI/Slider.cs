using Glimmer.Engine.Core;

namespace Glimmer.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by stretching the child
/// "Fill Area/Fill" from the left. Writes are clamped to the range.
/// </summary>
public sealed class Slider : Component
{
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
