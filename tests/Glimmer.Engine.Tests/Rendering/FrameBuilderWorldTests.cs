/*
 * Runs small scenes through the engine harness and checks the draw lists FrameBuilder makes from
 * them: lit sprites, overlay, lights, ambient light and particles. Build adds a camera, lets the
 * test fill the scene, runs one frame and hands back the harness with the frame drawn from it.
 * Tests that need a later state run more frames on that harness and build again. The harness
 * belongs to the test, which disposes it through a using declaration. Expected positions and sizes
 * come from the 72 pixels per unit that Build's camera gives.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Rendering;

public sealed class FrameBuilderWorldTests
{
    // 1280x720 with half-height 5: 72 pixels per unit, the view centre at pixel (640, 360).
    private static (EngineHarness Game, Frame Frame) Build(Action<Scene> build)
    {
        var game = EngineHarness.ForScene(scene =>
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            // Half-height 5 makes the view 10 units high, and 720 / 10 gives the 72 that the
            // expected values multiply by.
            camera.OrthographicSize = 5f;
            build(scene);
        });
        // The host draws after running a frame, never straight after building.
        game.Frame();
        // The harness is returned still running, so the caller can step it further and must
        // dispose it.
        return (game, new FrameBuilder(new HalfWidthText()).Build(game.Runtime));
    }

    /// <summary>
    /// Adds a 32x16 pixel sprite at 16 pixels per unit, so it is 2 by 1 world units, or 144x72 on
    /// screen at scale 1. The name also becomes the sprite's first argument, which the ordering
    /// test reads back as Path.
    /// </summary>
    private static SpriteRenderer AddSprite(Scene scene, string name, Vector2 at, int order = 0,
        SpriteLighting lighting = SpriteLighting.Lit, Color? color = null)
    {
        var obj = scene.CreateObject(name);
        obj.LocalPosition = new Vector3(at, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, "art/" + name + ".png", 0, 0, 32, 16, 16f);
        renderer.SortingOrder = order;
        renderer.Lighting = lighting;
        // Null stands for white because a struct value such as Color.White cannot be a default
        // argument.
        renderer.Color = color ?? Color.White;
        return renderer;
    }

    [Fact]
    public void SpritesLandOnScreenWithTheirScaleRotationAndMirroring()
    {
        var (game, frame) = Build(scene =>
        {
            // World y and screen y grow the same way here: -0.5 units is 36 pixels below 360 in
            // value, giving 324.
            var s = AddSprite(scene, "a", new Vector2(1f, -0.5f));
            s.SceneObject.LocalScale = new Vector3(-2f, 1f, 1f);
            s.SceneObject.LocalRotation = 30f;
        });
        using var _ = game;
        var sprite = Assert.Single(frame.LitSprites);
        Assert.Equal(new Vector2(640 + 72, 360 - 36), sprite.Center);
        // Width is 2 units x scale 2 x 72 = 288. The negative scale leaves the size positive and
        // shows up as FlipX instead.
        Assert.Equal(new Vector2(2 * 2 * 72, 72), sprite.Size);
        Assert.Equal(30f, sprite.Rotation);
        Assert.True(sprite.FlipX);
        Assert.Equal(72f, frame.PixelsPerUnit);
    }

    [Fact]
    public void LitSpritesSortByOrderThenCreationAndTheRestGoOverTheLight()
    {
        var (game, frame) = Build(scene =>
        {
            // Created out of sorting order on purpose: sorted, the lit ones run -1, 2, 2, 5, and
            // the two with order 2 must keep the order they were created in.
            AddSprite(scene, "lit-late", Vector2.Zero, order: 5);
            AddSprite(scene, "lit-first", Vector2.Zero, order: -1);
            AddSprite(scene, "lit-tie-1", Vector2.Zero, order: 2);
            AddSprite(scene, "lit-tie-2", Vector2.Zero, order: 2);
            AddSprite(scene, "glow", Vector2.Zero, order: 200, lighting: SpriteLighting.Additive);
            AddSprite(scene, "circle", Vector2.Zero, order: 0, lighting: SpriteLighting.Unlit);
            // The next three must be missing from the lists: a disabled renderer, an inactive
            // object, and one 100 units to the right when the view ends about 8.9 units (640 / 72)
            // from its centre.
            AddSprite(scene, "hidden", Vector2.Zero).Enabled = false;
            AddSprite(scene, "inactive", Vector2.Zero).SceneObject.SetActive(false);
            AddSprite(scene, "far away", new Vector2(100f, 0f));
            var sparks = scene.CreateObject("sparks").AddComponent<ParticleEmitter>();
            sparks.SetBurst(0, new ParticleBurst(0f, 3));
            sparks.PlayOnStart = true;
        });
        using var _ = game;
        // Replaces the frame Build returned, so the assertions see the scene after two frames,
        // with the burst's three particles in it.
        game.Frame();
        frame = new FrameBuilder(new HalfWidthText()).Build(game.Runtime);

        Assert.Equal(["lit-first", "lit-tie-1", "lit-tie-2", "lit-late"], frame.LitSprites.Select(s => s.Sprite!.Path));
        // Overlay is one ordered list over two kinds of drawing: a particle entry stands for a
        // whole batch with its Count, while a sprite entry points by Index into OverlaySprites.
        var overlay = frame.Overlay.Select(e => e.IsParticles ? $"particles x{e.Count}" : frame.OverlaySprites[e.Index].Sprite!.Path);
        // The glow was created before the circle, yet its order of 200 puts it last, after the
        // particles.
        Assert.Equal(["circle", "particles x3", "glow"], overlay);
        Assert.Equal(DrawBlend.Additive, frame.OverlaySprites.Single(s => s.Sprite!.Path == "glow").Blend);
    }

    /// <summary>Tints its sprite and lights up in its start handler, as a freshly made target or firefly does.</summary>
    private sealed class StartsTinted : Component
    {
        /// <summary>
        /// Needs a sprite renderer on the same object and a child called "glow" with a light, so
        /// both must exist before this handler runs.
        /// </summary>
        protected internal override void OnStart()
        {
            RequireComponent<SpriteRenderer>().Color = new Color(0.2f, 1f, 0.4f);
            SceneObject.FindChild("glow")!.Require<Light2D>().Intensity = 1f;
        }
    }

    /// <summary>Makes one <see cref="StartsTinted"/> object during its second frame.</summary>
    private sealed class Spawner : Component
    {
        private int frames;

        protected internal override void OnUpdate()
        {
            // Acts on the second update alone. Build runs the first and the test's next Frame call
            // the second, so the test knows exactly when the object appears.
            if (++frames != 2) return;
            var made = Scene.CreateObject("made");
            made.AddComponent<SpriteRenderer>().Sprite = Sprite.Placeholder("made");
            var glow = Scene.CreateObject("glow", made).AddComponent<Light2D>();
            glow.Range = 1f;
            // Differs from the 1 set in OnStart, so a light drawn before its start would come out
            // as 5, 5, 5 and not white.
            glow.Intensity = 5f;
            // Added last, once the renderer and the glow child it looks up are in place.
            made.AddComponent<StartsTinted>();
        }
    }

    [Fact]
    public void AnObjectMadeDuringAFrameIsFirstDrawnInItsStartedState()
    {
        var (game, _) = Build(scene => scene.CreateObject("spawner").AddComponent<Spawner>());
        using var _ = game;
        // The spawner makes its object during this frame, and the build that follows must not show
        // it yet.
        game.Frame();
        var builder = new FrameBuilder(new HalfWidthText());
        var frame = builder.Build(game.Runtime);
        Assert.Empty(frame.LitSprites);
        Assert.Empty(frame.Lights);

        // By the end of this third frame the object has started, so its first appearance already
        // has the tint and the intensity of 1.
        game.Frame();
        frame = builder.Build(game.Runtime);
        Assert.Equal(new Color(0.2f, 1f, 0.4f), Assert.Single(frame.LitSprites).Color);
        Assert.Equal(Color.White, Assert.Single(frame.Lights).Color);
    }

    [Fact]
    public void TheSceneLightAndPointLightsKeepIntensitiesAboveOne()
    {
        var (game, frame) = Build(scene =>
        {
            // A global light sets the ambient colour, its own colour times intensity: 0.5 x 0.2 =
            // 0.1 and 1 x 0.2 = 0.2. It adds no entry to Lights, which holds just the point light.
            var global = scene.CreateObject("global").AddComponent<Light2D>();
            global.Kind = LightKind.Global;
            global.Color = new Color(0.5f, 0.5f, 1f);
            global.Intensity = 0.2f;
            var point = scene.CreateObject("point");
            point.LocalPosition = new Vector3(-2f, 0f, 0f);
            var light = point.AddComponent<Light2D>();
            light.Range = 1.5f;
            light.Intensity = 3f;
            light.Color = new Color(1f, 0.5f, 0.25f);
            // A disabled light must not be drawn, or the Assert.Single below would find two.
            scene.CreateObject("off").AddComponent<Light2D>().Enabled = false;
        });
        using var _ = game;
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f), frame.Ambient);
        var drawn = Assert.Single(frame.Lights);
        Assert.Equal(new Vector2(640 - 144, 360), drawn.Center);
        Assert.Equal(1.5f * 72, drawn.Radius);
        // Colour times intensity with no clamp at 1: (1, 0.5, 0.25) x 3.
        Assert.Equal(new Color(3f, 1.5f, 0.75f), drawn.Color);
    }

    [Fact]
    public void WithoutASceneLightEverythingIsFullyLit()
    {
        var (game, frame) = Build(_ => { });
        using var __ = game;
        Assert.Equal(Color.White, frame.Ambient);
        Assert.True(frame.HasCamera);
    }

    /// <summary>
    /// When the largest channel is above 1 the colour is divided by it and the excess becomes the
    /// glow: (2, 1.2, 0.4) / 2 gives (1, 0.6, 0.2) with glow 2 - 1 = 1. A negative channel becomes
    /// 0, and alpha passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 1f, 0.5f, 0.25f, 1f, 0f)]
    [InlineData(2f, 1.2f, 0.4f, 1f, 0.6f, 0.2f, 1f)]
    [InlineData(3f, 3f, 3f, 1f, 1f, 1f, 2f)]
    [InlineData(-1f, 0.5f, 0f, 0f, 0.5f, 0f, 0f)]
    public void OverBrightColoursKeepTheirHueAndGlowByTheExcess(float r, float g, float b, float er, float eg, float eb, float glow)
    {
        var (color, excess) = DrawColor.SplitGlow(new Color(r, g, b, 0.5f));
        Assert.Equal(new Color(er, eg, eb, 0.5f), color);
        Assert.Equal(glow, excess, 5);
    }

    [Fact]
    public void ParticlesTakeTheMaterialColourFadeAndTrailBehindTheirMotion()
    {
        ParticleEmitter emitter = null!;
        var (game, _) = Build(scene =>
        {
            var obj = scene.CreateObject("sparks");
            obj.LocalPosition = new Vector3(1f, 1f, 0f);
            emitter = obj.AddComponent<ParticleEmitter>();
            // No steady rate and a burst of one leave a single particle, and equal minimums and
            // maximums with no spread make its motion predictable.
            emitter.RateOverTime = 0f;
            emitter.SetBurst(0, new ParticleBurst(0f, 1));
            emitter.LifetimeMin = emitter.LifetimeMax = 1f;
            emitter.SpeedMin = emitter.SpeedMax = 2f;
            emitter.SpreadDegrees = 0f;
            emitter.DirectionDegrees = 0f;
            emitter.StartColor = new Color(1f, 0.6f, 0.2f);
            // The material multiplies the start colour: the dot gets (2, 1.2, 0.4), split into (1,
            // 0.6, 0.2) with glow 1, and the trail gets (0.5, 0.3, 0.1), which stays below 1 and
            // has no glow.
            emitter.MaterialColor = new Color(2f, 2f, 2f);
            emitter.TrailMaterialColor = new Color(0.5f, 0.5f, 0.5f);
            emitter.Trails = true;
            emitter.PixelDots = true;
            // Particle positions are then relative to the emitter, which is why the expected
            // centre adds the emitter's (1, 1).
            emitter.WorldSpace = false;
            emitter.PlayOnStart = true;
        });
        using var __ = game;
        game.Frames(30);
        var frame = new FrameBuilder(new HalfWidthText()).Build(game.Runtime);

        var p = emitter.Particles[0];
        var trail = frame.Particles.Single(d => d.IsTrail);
        var dot = frame.Particles.Single(d => !d.IsTrail);
        var expected = new Vector2(640, 360) + (new Vector2(1f, 1f) + new Vector2(p.Position.X, p.Position.Y)) * 72;
        Assert.Equal(expected, dot.Center);
        Assert.Equal(new Color(1f, 0.6f, 0.2f, 1f - p.NormalizedAge), dot.Color);
        Assert.Equal(1f, dot.Glow, 4);
        Assert.Equal(new Color(0.5f, 0.3f, 0.1f, 1f - p.NormalizedAge), trail.Color);
        Assert.Equal(0f, trail.Glow);
        // The tail lies behind the dot by the distance covered in TrailSeconds: 2 units per second
        // x 72 = 144 pixels per second, along x because direction 0 points right.
        Assert.Equal(dot.Center - new Vector2(2f * 72 * FrameBuilder.TrailSeconds, 0f), trail.Tail);
        // The emitter's dots are drawn as pixel dots; its trails stay streaks.
        Assert.True(dot.PixelDot);
        Assert.False(trail.PixelDot);
    }
}
