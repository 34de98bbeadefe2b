using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;

namespace Glimmer.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label laid out inside its <see cref="RectTransform"/>; understands line breaks and size tags.</summary>
public sealed class TextLabel : Component
{
    private string text = "";
    private float fontSize = 48f;
    private List<List<TextRun>>? lines;

    public string Text
    {
        get => text;
        set
        {
            if (value == text) return;
            text = value ?? "";
            lines = null;
        }
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            lines = null;
        }
    }

    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Extra space between lines as a fraction of the line's size.</summary>
    public float LineSpacing { get; set; } = 0.25f;
    /// <summary>A dark outline and a soft drop shadow behind the glyphs, so the text reads over anything.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>
    /// The text set as a picture, such as a logo: drawn in place of the glyphs, fitted to the label's rectangle
    /// and tinted by <see cref="Color"/>, so recolouring the label recolours it. The picture carries its own
    /// outline and shadow, so <see cref="Shadow"/> does not apply.
    /// </summary>
    public Sprite? Lettering { get; set; }

    /// <summary>The parsed lines; parsed again only after the text or size changed.</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> Lines => lines ??= RichText.Parse(text, fontSize);
}
