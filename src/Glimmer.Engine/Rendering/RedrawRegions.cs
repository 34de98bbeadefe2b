using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// What a frame has to redraw of the last one, worked out from the two frames' draw lists rather than from their
/// pixels. Lists are compared item by item in draw order: where an item changed (place, picture, colour, light) or
/// exists in one frame only, its old and new pixels are redrawn; so every pixel outside the regions is covered by
/// the same items in the same order as before and comes out the same. The regions are in world image pixels
/// (<see cref="PixelView"/>). A new window size, scale, camera, background or scene light redraws the whole
/// image, and any change to the UI redraws the whole window.
/// </summary>
public sealed class RedrawRegions
{
    /// <summary>Each region costs the world's passes once more; more changes than this are joined.</summary>
    public const int Limit = 6;

    /// <summary>Covers quads snapped to whole pixels and the edge pixels a filter reads next to them.</summary>
    private const float Margin = 2f;

    /// <summary>A pixel ring's dark edge and beads lie outside its size by this many pixels at most.</summary>
    private const float RingReach = 4f;

    /// <summary>Covers a light map of one pixel per two image pixels each way, sampled bilinear: the map pixel a light quad's edge falls in and the one beside it a filter reads, two image pixels each.</summary>
    private const float LightMargin = 4f;

    /// <summary>Past this share of the image one pass over all of it is cheaper than several over parts.</summary>
    private const float MostPartial = 0.4f;

    /// <summary>
    /// The changed pixels are copied to the window in squares this many image pixels across: a copy costs little
    /// beside the pixels it moves, so they fit the changes far closer than the few regions the passes take.
    /// </summary>
    private const int CopyTile = 8;

    private readonly RegionSet world = new(Limit);
    private readonly TileCover copied = new(CopyTile);
    // The last frame, copied: the builder reuses its lists.
    private readonly List<DrawSprite> lastLit = new(256);
    private readonly List<DrawLight> lastLights = new(64);
    private readonly List<DrawSprite> lastOverlaySprites = new(256);
    private readonly List<DrawParticle> lastParticles = new(1024);
    private readonly List<DrawOverlayEntry> lastOverlay = new(256);
    private readonly List<DrawUi> lastUi = new(128);
    private readonly List<DrawText> lastText = new(128);
    private bool remembered;
    private ScreenSize lastScreen;
    private bool lastHasCamera;
    private float lastPixelsPerUnit;
    private Vector2 lastViewCenter;
    private Color lastBackground;
    private Color lastAmbient;
    private PixelView view;
    private PixelRect image;
    private PixelRect lightMap;

    /// <summary>The whole world image is redrawn.</summary>
    public bool Everything { get; private set; }

    /// <summary>The UI differs from the last frame's (or the window does): the whole window is composed again.</summary>
    public bool UiChanged { get; private set; }

    /// <summary>A point light differs, so the light map is drawn again.</summary>
    public bool LightsChanged { get; private set; }

    /// <summary>
    /// The whole image is redrawn only because its changes cover so much of it: <see cref="World"/> still says where
    /// they are, and the rest of the picture comes out as it was.
    /// </summary>
    public bool ChangesListed { get; private set; }

    /// <summary>Where the world image changed, when not <see cref="Everything"/> or when <see cref="ChangesListed"/>.</summary>
    public IReadOnlyList<PixelRect> World => world.Rects;

    /// <summary>
    /// The same changes in rectangles of whole tiles that never overlap, within the image: what a window that
    /// keeps its last frame takes of the image, each pixel once. Empty when <see cref="World"/> is.
    /// </summary>
    public IReadOnlyList<PixelRect> Copied => copied.Rects;

    /// <summary>The next frame redraws everything: what was drawn is lost (a render target made anew).</summary>
    public void Forget() => remembered = false;

    /// <summary>
    /// Compares <paramref name="frame"/> with the last one compared, and remembers it. The world image is
    /// <paramref name="imageWidth"/> × <paramref name="imageHeight"/> pixels, and its light map covers its top-left
    /// <paramref name="lightMapWidth"/> × <paramref name="lightMapHeight"/>.
    /// </summary>
    public void Compare(Frame frame, int imageWidth, int imageHeight, int lightMapWidth, int lightMapHeight)
    {
        world.Clear();
        copied.Reset(imageWidth, imageHeight);
        ChangesListed = false;
        bool sameView = remembered && frame.Screen == lastScreen && frame.HasCamera == lastHasCamera
                        && frame.PixelsPerUnit == lastPixelsPerUnit && frame.ViewCenter == lastViewCenter;
        UiChanged = !sameView || !SameUi(frame);
        Everything = !sameView || frame.Background != lastBackground || frame.Ambient != lastAmbient
                     || (frame.Lights.Count == 0) != (lastLights.Count == 0);
        LightsChanged = Everything;
        if (!Everything && frame.HasCamera)
        {
            view = PixelView.For(frame.Screen, frame.PixelsPerUnit, frame.ViewCenter);
            image = new PixelRect(0, 0, imageWidth, imageHeight);
            lightMap = new PixelRect(0, 0, lightMapWidth, lightMapHeight);
            CompareSprites(lastLit, frame.LitSprites);
            CompareLights(frame.Lights);
            CompareOverlay(frame);
            if (world.Area > MostPartial * image.Area) Everything = ChangesListed = true;
        }
        if (Everything && !ChangesListed) world.Clear();
        else copied.Finish();
        Remember(frame);
    }

    private void CompareSprites(List<DrawSprite> last, IReadOnlyList<DrawSprite> now)
    {
        for (int i = 0; i < Math.Max(last.Count, now.Count); i++)
        {
            bool inLast = i < last.Count, inNow = i < now.Count;
            if (inLast && inNow && Same(last[i], now[i])) continue;
            if (inLast) Add(Bounds(last[i]));
            if (inNow) Add(Bounds(now[i]));
        }
    }

    private void CompareLights(IReadOnlyList<DrawLight> now)
    {
        for (int i = 0; i < Math.Max(lastLights.Count, now.Count); i++)
        {
            bool inLast = i < lastLights.Count, inNow = i < now.Count;
            if (inLast && inNow && Same(lastLights[i], now[i])) continue;
            LightsChanged = true;
            if (inLast) Add(Bounds(lastLights[i]));
            if (inNow) Add(Bounds(now[i]));
        }
    }

    /// <summary>Overlay runs are compared by position; a particle by its place in its run, as runs grow and shrink.</summary>
    private void CompareOverlay(Frame frame)
    {
        var now = frame.Overlay;
        for (int i = 0; i < Math.Max(lastOverlay.Count, now.Count); i++)
        {
            bool inLast = i < lastOverlay.Count, inNow = i < now.Count;
            if (inLast && inNow && lastOverlay[i].IsParticles == now[i].IsParticles)
            {
                var was = lastOverlay[i];
                var entry = now[i];
                if (entry.IsParticles)
                {
                    CompareParticles(was, entry, frame.Particles);
                }
                else if (!Same(lastOverlaySprites[was.Index], frame.OverlaySprites[entry.Index]))
                {
                    Add(Bounds(lastOverlaySprites[was.Index]));
                    Add(Bounds(frame.OverlaySprites[entry.Index]));
                }
                continue;
            }
            if (inLast) AddEntry(lastOverlay[i], lastOverlaySprites, lastParticles);
            if (inNow) AddEntry(now[i], frame.OverlaySprites, frame.Particles);
        }
    }

    private void CompareParticles(DrawOverlayEntry was, DrawOverlayEntry entry, IReadOnlyList<DrawParticle> now)
    {
        for (int j = 0; j < Math.Max(was.Count, entry.Count); j++)
        {
            bool inLast = j < was.Count, inNow = j < entry.Count;
            if (inLast && inNow && Same(lastParticles[was.Index + j], now[entry.Index + j])) continue;
            if (inLast) Add(Bounds(lastParticles[was.Index + j]));
            if (inNow) Add(Bounds(now[entry.Index + j]));
        }
    }

    private void AddEntry(DrawOverlayEntry entry, IReadOnlyList<DrawSprite> sprites, IReadOnlyList<DrawParticle> particles)
    {
        if (!entry.IsParticles)
        {
            Add(Bounds(sprites[entry.Index]));
            return;
        }
        for (int j = entry.Index; j < entry.Index + entry.Count; j++) Add(Bounds(particles[j]));
    }

    /// <summary>
    /// Textures repeat, so a filter reading past one edge of the image or its light map reads the opposite edge:
    /// a change by an edge shows by the other one too.
    /// </summary>
    private void Add(PixelRect rect)
    {
        world.Add(rect);
        copied.Add(rect);
        if (rect.IsEmpty) return;
        AddWrapped(rect, image, (int)Margin);
        AddWrapped(rect, lightMap, (int)LightMargin);
    }

    private void AddWrapped(PixelRect rect, PixelRect texture, int reach)
    {
        int bottomRow = texture.Height - reach, rightColumn = texture.Width - reach;
        bool top = rect.Y < reach, bottom = rect.Bottom > bottomRow, left = rect.X < reach, right = rect.Right > rightColumn;
        if (top) AddClipped(new PixelRect(rect.X, bottomRow, rect.Width, reach));
        if (bottom) AddClipped(new PixelRect(rect.X, 0, rect.Width, reach));
        if (left) AddClipped(new PixelRect(rightColumn, rect.Y, reach, rect.Height));
        if (right) AddClipped(new PixelRect(0, rect.Y, reach, rect.Height));
        // Across a corner the filter reads the diagonally opposite one.
        if (top && left) AddClipped(new PixelRect(rightColumn, bottomRow, reach, reach));
        if (top && right) AddClipped(new PixelRect(0, bottomRow, reach, reach));
        if (bottom && left) AddClipped(new PixelRect(rightColumn, 0, reach, reach));
        if (bottom && right) AddClipped(new PixelRect(0, 0, reach, reach));
    }

    private void AddClipped(PixelRect rect)
    {
        world.Add(rect.Intersect(image));
        copied.Add(rect);
    }

    /// <summary>A quad centred on its point, turned any way, with its glow's halo.</summary>
    private PixelRect Bounds(in DrawSprite sprite)
    {
        var extent = Vector2.Abs(sprite.Size) * view.ArtPerScreenPixel;
        var half = sprite.Rotation == 0f ? extent * 0.5f : new Vector2(extent.Length() * 0.5f);
        if (sprite.Glow > 0f) half = Vector2.Max(half, new Vector2(GlowHalo.Size(MathF.Max(extent.X, extent.Y), sprite.Glow) * 0.5f));
        float margin = sprite.Ring != null ? Margin + RingReach : Margin;
        return Around(view.ToImage(sprite.Center), half, margin);
    }

    private PixelRect Bounds(in DrawParticle particle)
    {
        float size = view.ToImage(MathF.Abs(particle.Size));
        if (particle.IsTrail)
        {
            var head = view.ToImage(particle.Center);
            var tail = view.ToImage(particle.Tail);
            var width = new Vector2(MathF.Max(1f, size) * 0.5f + Margin);
            return PixelRect.Covering(Vector2.Min(head, tail) - width, Vector2.Max(head, tail) + width, image);
        }
        float half = size * 0.71f;
        if (particle.Glow > 0f) half = MathF.Max(half, GlowHalo.Size(size, particle.Glow) * 0.5f);
        return Around(view.ToImage(particle.Center), new Vector2(half), Margin);
    }

    private PixelRect Bounds(in DrawLight light) => Around(view.ToImage(light.Center), new Vector2(view.ToImage(light.Radius)), LightMargin);

    private PixelRect Around(Vector2 center, Vector2 half, float margin) =>
        PixelRect.Covering(center - half - new Vector2(margin), center + half + new Vector2(margin), image);

    private static bool Same(in DrawSprite a, in DrawSprite b) =>
        a.Sprite == b.Sprite && a.Center == b.Center && a.Size == b.Size && a.Rotation == b.Rotation && a.FlipX == b.FlipX
        && a.FlipY == b.FlipY && a.Color == b.Color && a.Glow == b.Glow && a.Blend == b.Blend && a.Ring == b.Ring;

    private static bool Same(in DrawParticle a, in DrawParticle b) =>
        a.Sprite == b.Sprite && a.Center == b.Center && a.Tail == b.Tail && a.IsTrail == b.IsTrail && a.Size == b.Size
        && a.Rotation == b.Rotation && a.Color == b.Color && a.Glow == b.Glow && a.PixelDot == b.PixelDot;

    private static bool Same(in DrawLight a, in DrawLight b) => a.Center == b.Center && a.Radius == b.Radius && a.Color == b.Color;

    private bool SameUi(Frame frame)
    {
        if (frame.Ui.Count != lastUi.Count || frame.Text.Count != lastText.Count) return false;
        for (int i = 0; i < lastUi.Count; i++)
        {
            DrawUi a = lastUi[i], b = frame.Ui[i];
            if (a.Kind != b.Kind || a.Rect != b.Rect || a.Color != b.Color || a.Sprite != b.Sprite || a.PixelScale != b.PixelScale
                || a.FlipX != b.FlipX || a.TextStart != b.TextStart || a.TextCount != b.TextCount)
            {
                return false;
            }
        }
        for (int i = 0; i < lastText.Count; i++)
        {
            DrawText a = lastText[i], b = frame.Text[i];
            if (!string.Equals(a.Text, b.Text, StringComparison.Ordinal) || a.TopLeft != b.TopLeft || a.Size != b.Size || a.Color != b.Color
                || a.Halo != b.Halo)
            {
                return false;
            }
        }
        return true;
    }

    private void Remember(Frame frame)
    {
        remembered = true;
        lastScreen = frame.Screen;
        lastHasCamera = frame.HasCamera;
        lastPixelsPerUnit = frame.PixelsPerUnit;
        lastViewCenter = frame.ViewCenter;
        lastBackground = frame.Background;
        lastAmbient = frame.Ambient;
        Copy(frame.LitSprites, lastLit);
        Copy(frame.Lights, lastLights);
        Copy(frame.OverlaySprites, lastOverlaySprites);
        Copy(frame.Particles, lastParticles);
        Copy(frame.Overlay, lastOverlay);
        Copy(frame.Ui, lastUi);
        Copy(frame.Text, lastText);
    }

    private static void Copy<T>(IReadOnlyList<T> from, List<T> to)
    {
        to.Clear();
        for (int i = 0; i < from.Count; i++) to.Add(from[i]);
    }
}
