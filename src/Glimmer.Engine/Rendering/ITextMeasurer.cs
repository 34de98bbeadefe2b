namespace Glimmer.Engine.Rendering;

/// <summary>Measures text as the backend will draw it.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels tall.</summary>
    float Measure(string text, float size);

    /// <summary>How many of the font's own pixels a line is tall: text sizes are whole multiples of this.</summary>
    int LinePixels => 10;
}
