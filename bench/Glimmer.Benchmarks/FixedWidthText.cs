using Glimmer.Engine.Rendering;

namespace Glimmer.Benchmarks;

/// <summary>Every character is 0.6 of its height wide: text costs without a font.</summary>
internal sealed class FixedWidthText : ITextMeasurer
{
    public float Measure(string text, float size) => text.Length * size * 0.6f;
}
