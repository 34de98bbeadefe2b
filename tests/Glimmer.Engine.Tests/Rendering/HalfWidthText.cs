using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.Tests.Rendering;

/// <summary>Every character is half as wide as it is tall, so layouts can be worked out by hand.</summary>
internal sealed class HalfWidthText : ITextMeasurer
{
    public float Measure(string text, float size) => text.Length * size * 0.5f;
}
