using Glimmer.Engine.Rendering;
using Raylib_cs;

namespace Glimmer.Desktop.Rendering;

/// <summary>
/// A lit picture's mask of what glows, and the texels of it that are not wholly transparent (y down): masks are
/// mostly empty, and a blended texel of no alpha leaves the image as it was, so nothing outside them needs drawing.
/// </summary>
internal readonly record struct EmissiveMask(Texture2D Texture, PixelRect Lit);
