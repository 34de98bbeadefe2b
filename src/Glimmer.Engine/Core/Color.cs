using System.Globalization;

namespace Glimmer.Engine.Core;

/// <summary>
/// A colour as four floats. Channels are not clamped: values above 1 are legal and mean
/// "brighter than white" to the renderer (glowing particles).
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };


    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({R}, {G}, {B}, {A})");
}
