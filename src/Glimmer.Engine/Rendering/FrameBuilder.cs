/*
 * Projects a scene's lights, sprites and particles into screen pixels and fills one reused frame
 * with them. Build clears that frame, then BuildWorld sets the projection fields, which must hold
 * this camera's values before ToScreen or OnScreen is called. Sprites wait in scratch lists beside
 * packed sort keys and are copied to the frame only once the keys are sorted, while particles go
 * straight into the frame and are ordered as ranges. The UI builder writes into the same frame
 * last, even when no camera can be used. All of this is instance state, so calls must not overlap
 * and a frame must be used before the next build.
 */
using System.Numerics;
using Glimmer.Engine.Core;

namespace Glimmer.Engine.Rendering;

/// <summary>
/// Turns a scene into a <see cref="Frame"/>: world sprites split by lighting and sorted by
/// <see cref="SpriteRenderer.SortingOrder"/> (ties in creation order), lights and particle quads here, then the
/// UI through <see cref="UiFrameBuilder"/>. Pure and headless; a steady frame allocates nothing.
/// </summary>
public sealed class FrameBuilder
{
    /// <summary>How long a particle trail is, in seconds of the particle's travel.</summary>
    public const float TrailSeconds = 0.08f;

    private readonly Frame frame = new();
    // Sized for a busy scene from the start, so sorting one does not grow them in the middle of play.
    private readonly List<DrawSprite> unsortedLit = new(256);
    private readonly List<DrawSprite> unsortedOverlay = new(256);
    /// <summary>
    /// Each key's low half is an index into unsortedLit, so the two lists are filled and cleared
    /// together.
    /// </summary>
    private readonly List<long> litKeys = new(256);
    private readonly List<long> overlayKeys = new(256);
    /// <summary>
    /// Overlay keys index this list, not unsortedOverlay. A sprite entry's Index points into
    /// unsortedOverlay until the final copy; a particle entry's already points into the frame.
    /// </summary>
    private readonly List<DrawOverlayEntry> unsortedEntries = new(256);
    private readonly UiFrameBuilder ui;
    /// <summary>
    /// This and the next three fields describe the view of the latest BuildWorld call and are stale
    /// outside it.
    /// </summary>
    private Vector2 viewCenter;
    private Vector2 halfScreen;
    private Vector2 screenSize;
    private float ppu;

    /// <summary>
    /// Field initializers run before this body, so the UI builder receives the very frame that
    /// Build returns.
    /// </summary>
    public FrameBuilder(ITextMeasurer measurer) => ui = new UiFrameBuilder(frame, measurer);

    /// <summary>Builds the frame for the runtime's current scene and screen; the result is reused by the next call.</summary>
    public Frame Build(GameRuntime runtime) => Build(runtime.Scene, runtime.Screen);

    public Frame Build(Scene? scene, ScreenSize screen)
    {
        frame.Clear();
        frame.Screen = screen;
        // The frame is already cleared here, so the caller gets an empty one rather than the
        // previous picture.
        if (scene == null || screen.Width <= 0 || screen.Height <= 0) return frame;
        var camera = scene.MainCamera;
        if (camera != null && camera.IsActiveAndEnabled && camera.OrthographicSize > 0f) BuildWorld(scene, camera, screen);
        ui.Build(scene);
        return frame;
    }

    private void BuildWorld(Scene scene, Camera camera, ScreenSize screen)
    {
        ppu = camera.PixelsPerUnitOn(screen);
        screenSize = new Vector2(screen.Width, screen.Height);
        halfScreen = screenSize * 0.5f;
        viewCenter = camera.ViewCenterOn(screen, ppu);
        frame.HasCamera = true;
        frame.Background = camera.BackgroundColor;
        frame.PixelsPerUnit = ppu;
        frame.ViewCenter = viewCenter;

        // Global lights add up from black. The flag tells a scene whose global lights are all at
        // zero, which is dark, from one without any, which is white.
        var ambient = new Color(0, 0, 0);
        bool anyGlobal = false;
        var lights = scene.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            // Not yet started: its start handler may still set its intensity, so it must not light this frame.
            if (!light.IsActiveAndEnabled || !light.Started) continue;
            var c = light.Color;
            float k = MathF.Max(0f, light.Intensity);
            var lit = new Color(c.R * k, c.G * k, c.B * k, 1f);
            // Handled before the culling below, because a global light at zero intensity must
            // still set the flag.
            if (light.Kind == LightKind.Global)
            {
                anyGlobal = true;
                ambient = new Color(ambient.R + lit.R, ambient.G + lit.G, ambient.B + lit.B);
                continue;
            }
            float radius = light.Range * ppu;
            var center = ToScreen(light.SceneObject.Position);
            if (k <= 0f || radius <= 0f || !OnScreen(center, radius)) continue;
            frame.lights.Add(new DrawLight { Center = center, Radius = radius, Color = lit });
        }
        frame.Ambient = anyGlobal ? ambient : Color.White;

        unsortedLit.Clear();
        unsortedOverlay.Clear();
        unsortedEntries.Clear();
        litKeys.Clear();
        overlayKeys.Clear();
        var sprites = scene.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var renderer = sprites[i];
            var sprite = renderer.Sprite;
            // An object shows from the first frame after its start handlers ran, never in the state it was built in.
            if (sprite == null || !renderer.IsActiveAndEnabled || !renderer.Started) continue;
            var obj = renderer.SceneObject;
            var scale = obj.LossyScale;
            var size = sprite.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * ppu;
            var center = ToScreen(obj.Position);
            // Half the diagonal reaches the corners at any rotation: a 30 by 40 quad gets radius
            // 25, so it is kept with its centre 20 pixels off the left edge and dropped at 30.
            if (size.X <= 0f || size.Y <= 0f || !OnScreen(center, size.Length() * 0.5f)) continue;
            var (color, glow) = DrawColor.SplitGlow(renderer.Color);
            // Zero alpha alone does not drop a sprite: glow comes from the colour channels, so a
            // red of 1.5 still leaves 0.5.
            if (color.A <= 0f && glow <= 0f) continue;
            // A flipped renderer under a negative X scale shows unmirrored, as the two cancel out.
            // Lit sprites carry no glow.
            var draw = new DrawSprite
            {
                Sprite = sprite,
                Center = center,
                Size = size,
                Rotation = obj.Rotation,
                FlipX = renderer.FlipX ^ (scale.X < 0),
                FlipY = scale.Y < 0,
                Color = color,
                Glow = renderer.Lighting == SpriteLighting.Lit ? 0f : glow,
                Blend = renderer.Lighting == SpriteLighting.Additive ? DrawBlend.Additive : DrawBlend.Alpha,
                SortingOrder = renderer.SortingOrder,
                Ring = renderer.Ring,
            };
            if (renderer.Lighting == SpriteLighting.Lit)
            {
                litKeys.Add(SortKey(draw.SortingOrder, unsortedLit.Count));
                unsortedLit.Add(draw);
            }
            else
            {
                overlayKeys.Add(SortKey(draw.SortingOrder, unsortedEntries.Count));
                unsortedEntries.Add(new DrawOverlayEntry(false, unsortedOverlay.Count, 1));
                unsortedOverlay.Add(draw);
            }
        }

        // Emitters are collected after the sprites, so their entries get higher indices and draw
        // over sprites of equal sorting order.
        var emitters = scene.Emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.ParticleCount == 0 || !emitter.IsActiveAndEnabled) continue;
            // An emitter on a UI element is drawn with its canvas instead.
            if (emitter.SceneObject.GetComponent<UI.RectTransform>() != null) continue;
            int start = frame.particles.Count;
            AddParticles(emitter);
            // Counted from the list because a particle can add no quad, one, or two with its
            // trail.
            int count = frame.particles.Count - start;
            if (count == 0) continue;
            overlayKeys.Add(SortKey(emitter.SortingOrder, unsortedEntries.Count));
            unsortedEntries.Add(new DrawOverlayEntry(true, start, count));
        }

        // No two keys are equal, since each holds its own index, so an unstable sort still gives
        // one fixed order.
        litKeys.Sort();
        for (int i = 0; i < litKeys.Count; i++) frame.litSprites.Add(unsortedLit[IndexOf(litKeys[i])]);
        overlayKeys.Sort();
        for (int i = 0; i < overlayKeys.Count; i++)
        {
            var entry = unsortedEntries[IndexOf(overlayKeys[i])];
            if (!entry.IsParticles)
            {
                // Sprites are copied in draw order, so the entry must be pointed at the new
                // position: one collected at index 3 but drawn first becomes 0. Particle ranges
                // stay valid because particles are not moved.
                frame.overlaySprites.Add(unsortedOverlay[entry.Index]);
                entry = entry with { Index = frame.overlaySprites.Count - 1 };
            }
            frame.overlay.Add(entry);
        }
    }

    private void AddParticles(ParticleEmitter emitter)
    {
        // World-space particles already hold world positions; the others are offset by the
        // emitter's position only, not its rotation or scale.
        var origin = emitter.WorldSpace ? Vector3.Zero : emitter.SceneObject.Position;
        var sprite = emitter.Sprite;
        foreach (ref readonly var p in emitter.Particles)
        {
            // Age runs from 0 to 1, so at 0.25 a shrinking particle has 0.75 of its size and a
            // fading one 0.75 of its alpha.
            float t = Math.Clamp(p.NormalizedAge, 0f, 1f);
            float size = p.Size * ppu * (emitter.ShrinkOut ? 1f - t : 1f);
            float fade = emitter.FadeOut ? 1f - t : 1f;
            if (size <= 0f || fade <= 0f) continue;
            var center = ToScreen(origin + p.Position);
            if (emitter.Trails)
            {
                var velocity = p.Velocity * ppu;
                var (trailColor, trailGlow) = DrawColor.SplitGlow(Faded(p.Color * emitter.TrailMaterialColor, fade));
                // Compares squared lengths to skip trails under one pixel: 20 pixels per second
                // gives 1.6 and is drawn, 10 gives 0.8 and is not.
                if (velocity.LengthSquared() * TrailSeconds * TrailSeconds >= 1f)
                {
                    // Added before the particle's own quad, so the trail comes first in the range.
                    frame.particles.Add(new DrawParticle
                    {
                        Center = center,
                        Tail = center - velocity * TrailSeconds,
                        IsTrail = true,
                        Size = size * 0.6f,
                        Color = trailColor,
                        Glow = trailGlow,
                    });
                }
            }
            var (color, glow) = DrawColor.SplitGlow(Faded(p.Color * emitter.MaterialColor, fade));
            frame.particles.Add(new DrawParticle
            {
                Sprite = sprite,
                Center = center,
                Tail = center,
                Size = size,
                Rotation = p.Rotation,
                Color = color,
                Glow = glow,
                PixelDot = emitter.PixelDots,
            });
        }
    }

    /// <summary>
    /// With 100 pixels per unit, a view centre of (2, 0) and an 800 by 600 screen, world (3, 1)
    /// lands on (500, 400). Z is ignored.
    /// </summary>
    private Vector2 ToScreen(Vector3 world) => (new Vector2(world.X, world.Y) - viewCenter) * ppu + halfScreen;

    /// <summary>
    /// Tests the square around the circle, and touching an edge counts as on screen.
    /// </summary>
    private bool OnScreen(Vector2 center, float radius) =>
        center.X + radius >= 0 && center.X - radius <= screenSize.X && center.Y + radius >= 0 && center.Y - radius <= screenSize.Y;

    private static Color Faded(Color c, float fade) => c with { A = c.A * fade };

    // Sorting order in the high half, arrival index in the low half: a plain sort of longs is stable and allocation-free.
    private static long SortKey(int order, int index) => ((long)order << 32) | (uint)index;

    /// <summary>
    /// The cast to uint keeps the low 32 bits. Order -1 with index 5 packs to -4294967291, which
    /// sorts before every key of order 0 and still gives back 5.
    /// </summary>
    private static int IndexOf(long key) => (int)(uint)key;
}
