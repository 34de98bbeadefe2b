using System.Numerics;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// A picture: a rectangle of a texture file, drawn with its pivot at the centre. A sprite without a file
/// is a placeholder the renderer draws as a plain shape, so missing art never stops the game.
/// </summary>
public sealed record Sprite(
    string Path,
    string? TextureFile,
    int SourceX,
    int SourceY,
    int Width,
    int Height,
    float PixelsPerUnit,
    int Border = 0)
{
    public const float DefaultPixelsPerUnit = 16f;

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public static Sprite Placeholder(string path) => new(path, null, 0, 0, 16, 16, DefaultPixelsPerUnit);
}
