using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Everything one frame draws, in the order the backend draws it: the camera background and
/// <see cref="LitSprites"/> under a light map made of <see cref="Ambient"/> plus <see cref="Lights"/>, then the
/// unlit <see cref="Overlay"/> (sprites and particles), then <see cref="Ui"/>. All positions are screen pixels
/// with the origin at the bottom-left. The lists are reused from frame to frame.
/// </summary>
public sealed class Frame
{
    // Sized for a busy scene from the start, so the lists do not grow (and allocate) in the middle of play.
    internal readonly List<DrawSprite> litSprites = new(256);
    internal readonly List<DrawLight> lights = new(64);
    internal readonly List<DrawSprite> overlaySprites = new(256);
    internal readonly List<DrawParticle> particles = new(1024);
    internal readonly List<DrawOverlayEntry> overlay = new(256);
    internal readonly List<DrawUi> ui = new(128);
    internal readonly List<DrawText> text = new(128);

    public ScreenSize Screen { get; internal set; }
    /// <summary>False when the scene has no camera: only the UI is drawn, over black.</summary>
    public bool HasCamera { get; internal set; }
    public Color Background { get; internal set; } = Color.Black;
    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit { get; internal set; }
    /// <summary>The scene light: global light colour × intensity (white when the scene has none).</summary>
    public Color Ambient { get; internal set; } = Color.White;

    public IReadOnlyList<DrawSprite> LitSprites => litSprites;
    public IReadOnlyList<DrawLight> Lights => lights;
    /// <summary>Unlit and additive sprites, referred to by <see cref="Overlay"/>.</summary>
    public IReadOnlyList<DrawSprite> OverlaySprites => overlaySprites;
    /// <summary>Particles, referred to by <see cref="Overlay"/> in ranges.</summary>
    public IReadOnlyList<DrawParticle> Particles => particles;
    /// <summary>What is drawn over the lit layer, in order.</summary>
    public IReadOnlyList<DrawOverlayEntry> Overlay => overlay;
    public IReadOnlyList<DrawUi> Ui => ui;
    public IReadOnlyList<DrawText> Text => text;

    /// <summary>The world point shown at the centre of the screen.</summary>
    public Vector2 ViewCenter { get; internal set; }

    internal void Clear()
    {
        litSprites.Clear();
        lights.Clear();
        overlaySprites.Clear();
        particles.Clear();
        overlay.Clear();
        ui.Clear();
        text.Clear();
        HasCamera = false;
        Background = Color.Black;
        Ambient = Color.White;
        PixelsPerUnit = 0f;
        ViewCenter = Vector2.Zero;
    }
}
