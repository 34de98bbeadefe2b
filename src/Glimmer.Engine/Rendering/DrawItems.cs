using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>How a world quad is blended over what is below it.</summary>
public enum DrawBlend
{
    Alpha,
    Additive,
}

/// <summary>
/// A sprite quad in screen pixels (origin bottom-left, y up). <see cref="Size"/> is the scaled size; a negative
/// scale shows up as <see cref="FlipX"/> / <see cref="FlipY"/>. <see cref="Rotation"/> is counter-clockwise degrees.
/// </summary>
public struct DrawSprite
{
    public Sprite? Sprite;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;
    public bool FlipX;
    public bool FlipY;
    /// <summary>Colour with every channel at most 1; what was above 1 is in <see cref="Glow"/>.</summary>
    public Color Color;
    /// <summary>How far the brightest channel went past 1: drawn as extra additive light.</summary>
    public float Glow;
    public DrawBlend Blend;
    public int SortingOrder;
    /// <summary>Set, a pixel ring of <see cref="Size"/> is drawn instead of the picture (<see cref="PixelRing"/>).</summary>
    public RingMarks? Ring;
}

/// <summary>A point light in screen pixels, its colour already multiplied by its intensity.</summary>
public struct DrawLight
{
    public Vector2 Center;
    public float Radius;
    /// <summary>Colour × intensity; channels above 1 are legal and brighten lit art past its own colour.</summary>
    public Color Color;
}

/// <summary>One particle in screen pixels: a soft dot, or a streak from <see cref="Tail"/> when it trails.</summary>
public struct DrawParticle
{
    public Sprite? Sprite;
    public Vector2 Center;
    public Vector2 Tail;
    public bool IsTrail;
    public float Size;
    public float Rotation;
    /// <summary>Colour with every channel at most 1; the excess is in <see cref="Glow"/>.</summary>
    public Color Color;
    public float Glow;
    /// <summary>Drawn as a round dot of whole art pixels rather than its picture (<see cref="ParticleEmitter.PixelDots"/>).</summary>
    public bool PixelDot;
}

/// <summary>A run of world overlay: either one sprite or a range of particles, in draw order.</summary>
public readonly record struct DrawOverlayEntry(bool IsParticles, int Index, int Count);

public enum DrawUiKind
{
    /// <summary>A plain rectangle (an image without a picture).</summary>
    Rect,
    Image,
    Text,
}

/// <summary>
/// One UI element in screen pixels (origin bottom-left, y up). Text elements own
/// <see cref="TextCount"/> runs from <see cref="TextStart"/> in <see cref="Frame.Text"/>.
/// </summary>
public struct DrawUi
{
    public DrawUiKind Kind;
    public Bounds2D Rect;
    public Color Color;
    public Sprite? Sprite;
    /// <summary>Screen pixels per sprite pixel, for a 9-slice border.</summary>
    public float PixelScale;
    /// <summary>The picture is mirrored left to right (its element has a negative horizontal scale).</summary>
    public bool FlipX;
    public int TextStart;
    public int TextCount;
}

/// <summary>A run of text placed on screen: <see cref="TopLeft"/> in pixels (y up), <see cref="Size"/> the line height in pixels.</summary>
public struct DrawText
{
    public string Text;
    public Vector2 TopLeft;
    public float Size;
    public Color Color;
    /// <summary>
    /// The run's halo rather than its glyphs: the font's dark edge and drop shadow, drawn just before the glyphs so
    /// the text reads over anything; <see cref="Color"/>'s alpha is its opacity.
    /// </summary>
    public bool Halo;
}
