/*
 * Converts engine colours to raylib's, scaling each float channel to a byte.
 */
using EColor = Glimmer.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Glimmer.Desktop.Rendering;

public static class RaylibColors
{
    public static RColor ToRaylib(EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamped before the narrowing cast, so an over-bright 1.2 becomes 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
