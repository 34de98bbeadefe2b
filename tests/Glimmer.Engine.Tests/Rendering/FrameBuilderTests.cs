/*
 * Checks the draw lists that FrameBuilder makes from a scene in an EngineHarness. A test describes
 * its scene in a callback, runs frames where start handlers, input or particles need them, then
 * has the builder turn the runtime's current state into a Frame and compares its lists with
 * numbers worked out by hand. World tests go through a shared helper that adds a camera and runs
 * one frame; UI tests build straight from the harness and lay out in canvas units. Text widths
 * come from HalfWidthText, so expected positions depend on character counts and not on a real
 * font. Screen y grows upwards throughout.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Rendering;

/// <summary>Every character is half as wide as it is tall, so layouts can be worked out by hand.</summary>
internal sealed class HalfWidthText : ITextMeasurer
{
    /// <summary>
    /// Ten characters at size 40 measure 10 * 40 * 0.5 = 200. The expected text positions in the UI
    /// tests are built on this rule, so changing the factor moves them.
    /// </summary>
    public float Measure(string text, float size) => text.Length * size * 0.5f;
}

/// <summary>
/// World-space drawing: sprites, lights and particles as seen by an orthographic camera. Expected
/// pixels are (640, 360) plus the world position times 72.
/// </summary>
public sealed class FrameBuilderWorldTests
{
    // 1280x720 with half-height 5: 72 pixels per unit, the view centre at pixel (640, 360).
    private static (EngineHarness Game, Frame Frame) Build(Action<Scene> build)
    {
        // Adds the camera before the test's own objects, so a test lists just what it is about.
        // The caller owns the returned harness and disposes it, which is why each test puts it in
        // a using variable.
        var game = EngineHarness.ForScene(scene =>
        {
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            build(scene);
        });
        // The host draws after running a frame, never straight after building.
        game.Frame();
        // The frame shows the state after exactly one run frame. A test that needs more frames has
        // to run them and build again, because this result is not the later state.
        return (game, new FrameBuilder(new HalfWidthText()).Build(game.Runtime));
    }

    /// <summary>
    /// Makes an object with a sprite of 32x16 source pixels at 16 per unit, so 2x1 world units or
    /// 144x72 screen pixels at scale one. The name doubles as the sprite's first argument, which
    /// the sorting test reads back through Path to tell sprites apart.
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
        renderer.Color = color ?? Color.White;
        return renderer;
    }

    /// <summary>
    /// One sprite carries position, mirroring and rotation together, so a mix-up between them
    /// shows, such as a negative width or an angle turned round by the flip.
    /// </summary>
    [Fact]
    public void SpritesLandOnScreenWithTheirScaleRotationAndMirroring()
    {
        var (game, frame) = Build(scene =>
        {
            var s = AddSprite(scene, "a", new Vector2(1f, -0.5f));
            s.SceneObject.LocalScale = new Vector3(-2f, 1f, 1f);
            s.SceneObject.LocalRotation = 30f;
        });
        using var _ = game;
        var sprite = Assert.Single(frame.LitSprites);
        // World (1, -0.5) lands at (712, 324): a negative world y lowers the pixel y, so the
        // screen's y axis points up like the world's.
        Assert.Equal(new Vector2(640 + 72, 360 - 36), sprite.Center);
        // The x scale of -2 gives a positive width, 2 units * 2 * 72 = 288, and its sign survives
        // only as FlipX. The height is 1 unit * 72.
        Assert.Equal(new Vector2(2 * 2 * 72, 72), sprite.Size);
        Assert.Equal(30f, sprite.Rotation);
        Assert.True(sprite.FlipX);
        Assert.Equal(72f, frame.PixelsPerUnit);
    }

    /// <summary>
    /// Covers three rules at once: lit sprites sort by SortingOrder with ties in creation order,
    /// unlit and additive sprites go to the overlay instead, and sprites that are off or out of
    /// view are left out.
    /// </summary>
    [Fact]
    public void LitSpritesSortByOrderThenCreationAndTheRestGoOverTheLight()
    {
        var (game, frame) = Build(scene =>
        {
            AddSprite(scene, "lit-late", Vector2.Zero, order: 5);
            AddSprite(scene, "lit-first", Vector2.Zero, order: -1);
            AddSprite(scene, "lit-tie-1", Vector2.Zero, order: 2);
            AddSprite(scene, "lit-tie-2", Vector2.Zero, order: 2);
            AddSprite(scene, "glow", Vector2.Zero, order: 200, lighting: SpriteLighting.Additive);
            AddSprite(scene, "circle", Vector2.Zero, order: 0, lighting: SpriteLighting.Unlit);
            // This switches off the component and the next line switches off the whole object;
            // both must keep the sprite out of the frame.
            AddSprite(scene, "hidden", Vector2.Zero).Enabled = false;
            AddSprite(scene, "inactive", Vector2.Zero).SceneObject.SetActive(false);
            // The view reaches 640 / 72, about 8.9 units, to each side of the centre, so a sprite
            // 2 units wide at x = 100 is well outside it.
            AddSprite(scene, "far away", new Vector2(100f, 0f));
            var sparks = scene.CreateObject("sparks").AddComponent<ParticleEmitter>();
            // Three particles at time zero give the overlay one particle entry with a count of 3,
            // not three separate entries.
            sparks.SetBurst(0, new ParticleBurst(0f, 3));
            sparks.PlayOnStart = true;
        });
        using var _ = game;
        // The helper has already run and built one frame. This runs a second one and replaces that
        // result, so the assertions see the scene after two frames.
        game.Frame();
        frame = new FrameBuilder(new HalfWidthText()).Build(game.Runtime);

        // Orders -1, 2, 2, 5. The late sprite was created first, so creation order alone would
        // fail here, and the two ties must stay in the order they were added.
        Assert.Equal(["lit-first", "lit-tie-1", "lit-tie-2", "lit-late"], frame.LitSprites.Select(s => s.Sprite!.Path));
        // An overlay entry is either a run of particles, with a count, or an index into
        // OverlaySprites. Turning both into strings lets one comparison check how they interleave.
        var overlay = frame.Overlay.Select(e => e.IsParticles ? $"particles x{e.Count}" : frame.OverlaySprites[e.Index].Sprite!.Path);
        Assert.Equal(["circle", "particles x3", "glow"], overlay);
        Assert.Equal(DrawBlend.Additive, frame.OverlaySprites.Single(s => s.Sprite!.Path == "glow").Blend);
    }

    /// <summary>Tints its sprite and lights up in its start handler, as a freshly made target or firefly does.</summary>
    private sealed class StartsTinted : Component
    {
        /// <summary>
        /// Needs the sprite renderer and a child named "glow" to exist by the time it runs, so
        /// whoever makes the object must add them before the first start.
        /// </summary>
        protected internal override void OnStart()
        {
            GetComponent<SpriteRenderer>().Color = new Color(0.2f, 1f, 0.4f);
            SceneObject.FindChild("glow")!.Require<Light2D>().Intensity = 1f;
        }
    }

    /// <summary>Makes one <see cref="StartsTinted"/> object during its second frame.</summary>
    private sealed class Spawner : Component
    {
        /// <summary>
        /// Counts this component's updates, so the object is made in the middle of a known frame
        /// and not while the scene is being set up.
        /// </summary>
        private int frames;

        protected internal override void OnUpdate()
        {
            // Acts on the second update alone. The Build helper uses up the first, so the object
            // appears during the first frame the test runs itself.
            if (++frames != 2) return;
            var made = Scene.CreateObject("made");
            made.AddComponent<SpriteRenderer>().Sprite = Sprite.Placeholder("made");
            var glow = Scene.CreateObject("glow", made).AddComponent<Light2D>();
            glow.Range = 1f;
            // Deliberately different from the 1 that the start handler sets. A light drawn too
            // early would come out five times as bright as the white the test expects.
            glow.Intensity = 5f;
            made.AddComponent<StartsTinted>();
        }
    }

    /// <summary>
    /// An object made during an update has not had its start handler run by the end of that frame.
    /// Drawing it then would flash its untinted sprite and its over-bright light for one frame.
    /// </summary>
    [Fact]
    public void AnObjectMadeDuringAFrameIsFirstDrawnInItsStartedState()
    {
        var (game, _) = Build(scene => scene.CreateObject("spawner").AddComponent<Spawner>());
        using var _ = game;
        game.Frame();
        var builder = new FrameBuilder(new HalfWidthText());
        var frame = builder.Build(game.Runtime);
        // The object exists by now but has not started, so both its sprite and its light must be
        // missing.
        Assert.Empty(frame.LitSprites);
        Assert.Empty(frame.Lights);

        // The start handler has run by the end of this frame, so the same builder now shows the
        // tint, and the light at intensity 1 is plain white.
        game.Frame();
        frame = builder.Build(game.Runtime);
        Assert.Equal(new Color(0.2f, 1f, 0.4f), Assert.Single(frame.LitSprites).Color);
        Assert.Equal(Color.White, Assert.Single(frame.Lights).Color);
    }

    /// <summary>
    /// A light's drawn colour is its colour times its intensity, without clamping at one. The
    /// global light becomes the ambient colour and does not appear among the point lights.
    /// </summary>
    [Fact]
    public void TheSceneLightAndPointLightsKeepIntensitiesAboveOne()
    {
        var (game, frame) = Build(scene =>
        {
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
            // Disabled, so it must not be counted: the single-light assertion would fail if it
            // were.
            scene.CreateObject("off").AddComponent<Light2D>().Enabled = false;
        });
        using var _ = game;
        // (0.5, 0.5, 1) * 0.2. The range and position of a global light play no part in this
        // result.
        Assert.Equal(new Color(0.1f, 0.1f, 0.2f), frame.Ambient);
        var drawn = Assert.Single(frame.Lights);
        Assert.Equal(new Vector2(640 - 144, 360), drawn.Center);
        Assert.Equal(1.5f * 72, drawn.Radius);
        // (1, 0.5, 0.25) * 3. Clamping to one would give (1, 1, 0.75) and lose the hue.
        Assert.Equal(new Color(3f, 1.5f, 0.75f), drawn.Color);
    }

    /// <summary>
    /// With no global light the ambient falls back to white, not black, so a scene that never
    /// mentions lighting still shows its sprites in their own colours.
    /// </summary>
    [Fact]
    public void WithoutASceneLightEverythingIsFullyLit()
    {
        var (game, frame) = Build(_ => { });
        using var __ = game;
        Assert.Equal(Color.White, frame.Ambient);
        Assert.True(frame.HasCamera);
    }

    /// <summary>
    /// A colour whose largest channel m is above one is divided by m, and m - 1 is returned as
    /// glow. For (2, 1.2, 0.4), m is 2, giving (1, 0.6, 0.2) and glow 1. In the last row nothing
    /// exceeds one, so there is no glow and the negative channel becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 1f, 0.5f, 0.25f, 1f, 0f)]
    [InlineData(2f, 1.2f, 0.4f, 1f, 0.6f, 0.2f, 1f)]
    [InlineData(3f, 3f, 3f, 1f, 1f, 1f, 2f)]
    [InlineData(-1f, 0.5f, 0f, 0f, 0.5f, 0f, 0f)]
    public void OverBrightColoursKeepTheirHueAndGlowByTheExcess(float r, float g, float b, float er, float eg, float eb, float glow)
    {
        // The alpha of 0.5 must come back unchanged: it takes no part in the division.
        var (color, excess) = DrawColor.SplitGlow(new Color(r, g, b, 0.5f));
        Assert.Equal(new Color(er, eg, eb, 0.5f), color);
        Assert.Equal(glow, excess, 5);
    }

    [Fact]
    public void ParticlesTakeTheMaterialColourFadeAndTrailBehindTheirMotion()
    {
        // Kept outside the callback so the test can read the live particle after the frames have
        // run.
        ParticleEmitter emitter = null!;
        var (game, _) = Build(scene =>
        {
            var obj = scene.CreateObject("sparks");
            obj.LocalPosition = new Vector3(1f, 1f, 0f);
            emitter = obj.AddComponent<ParticleEmitter>();
            // With no steady rate, the burst below is the sole source, so there is exactly one
            // particle to look up.
            emitter.RateOverTime = 0f;
            emitter.SetBurst(0, new ParticleBurst(0f, 1));
            // Equal minimum and maximum, here and for the speed, leave no random spread, and with
            // a zero spread angle the particle moves straight along +x.
            emitter.LifetimeMin = emitter.LifetimeMax = 1f;
            emitter.SpeedMin = emitter.SpeedMax = 2f;
            emitter.SpreadDegrees = 0f;
            emitter.DirectionDegrees = 0f;
            emitter.StartColor = new Color(1f, 0.6f, 0.2f);
            // Start colour times this is (2, 1.2, 0.4), which splits into (1, 0.6, 0.2) with glow
            // 1. The trail's material gives (0.5, 0.3, 0.1), below one, so its glow is 0.
            emitter.MaterialColor = new Color(2f, 2f, 2f);
            emitter.TrailMaterialColor = new Color(0.5f, 0.5f, 0.5f);
            emitter.Trails = true;
            // Particle positions are then relative to the emitter, so the expected centre has to
            // add the emitter's (1, 1).
            emitter.WorldSpace = false;
            emitter.PlayOnStart = true;
        });
        using var __ = game;
        // Long enough for the particle to move and fade, but it must still be alive afterwards, or
        // there is nothing at index 0 to compare with.
        game.Frames(30);
        var frame = new FrameBuilder(new HalfWidthText()).Build(game.Runtime);

        // Position and age are read from the particle itself, so the expectations do not depend on
        // the length of a frame.
        var p = emitter.Particles[0];
        var trail = frame.Particles.Single(d => d.IsTrail);
        var dot = frame.Particles.Single(d => !d.IsTrail);
        var expected = new Vector2(640, 360) + (new Vector2(1f, 1f) + new Vector2(p.Position.X, p.Position.Y)) * 72;
        Assert.Equal(expected, dot.Center);
        Assert.Equal(new Color(1f, 0.6f, 0.2f, 1f - p.NormalizedAge), dot.Color);
        Assert.Equal(1f, dot.Glow, 4);
        Assert.Equal(new Color(0.5f, 0.3f, 0.1f, 1f - p.NormalizedAge), trail.Color);
        Assert.Equal(0f, trail.Glow);
        // The tail lies where the particle was TrailSeconds ago: at 2 units a second and 72 pixels
        // a unit, directly to the left of the dot.
        Assert.Equal(dot.Center - new Vector2(2f * 72 * FrameBuilder.TrailSeconds, 0f), trail.Tail);
    }
}

/// <summary>
/// UI drawing: sizes and positions are given in canvas units and checked in screen pixels, so most
/// expected values carry the Scale factor.
/// </summary>
public sealed class FrameBuilderUiTests
{
    // 1280x720 against the 1920x1080 reference: two thirds of a pixel per canvas unit.
    private const float Scale = 2f / 3f;

    private static SceneObject AddCanvas(Scene scene, string name, int order)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>().SortOrder = order;
        return obj;
    }

    /// <summary>
    /// Sizes and positions are in canvas units. An element at zero is centred in its parent, which
    /// for a canvas means pixel (640, 360).
    /// </summary>
    private static SceneObject AddElement(Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Size = size;
        rect.AnchoredPosition = at;
        return obj;
    }

    /// <summary>
    /// Runs no frame, so a property changed just before shows up at once, while input needs a game
    /// frame first. The new builder carries nothing over from an earlier build.
    /// </summary>
    private static Frame Build(EngineHarness game) => new FrameBuilder(new HalfWidthText()).Build(game.Runtime);

    /// <summary>
    /// The canvas with the higher order is created first and must still come last; within a canvas
    /// a parent comes before its child, so the child is painted over it.
    /// </summary>
    [Fact]
    public void CanvasesDrawBySortOrderAndEachInHierarchyOrder()
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            var top = AddCanvas(scene, "top", 10);
            AddElement(scene, "top image", top, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>().Color = new Color(1, 0, 0);
            var back = AddCanvas(scene, "back", 0);
            var parent = AddElement(scene, "panel", back, Vector2.Zero, new Vector2(300, 300));
            parent.AddComponent<Image>().Color = new Color(0, 1, 0);
            AddElement(scene, "on panel", parent, Vector2.Zero, new Vector2(20, 20)).AddComponent<Image>().Color = new Color(0, 0, 1);
            var hidden = AddElement(scene, "hidden", parent, Vector2.Zero, new Vector2(20, 20));
            hidden.AddComponent<Image>();
            hidden.SetActive(false);
        });
        var frame = Build(game);
        Assert.Equal([new Color(0, 1, 0), new Color(0, 0, 1), new Color(1, 0, 0)], frame.Ui.Select(u => u.Color));
        Assert.Equal(new Vector2(640, 360), frame.Ui[0].Rect.Center);
        // 300 canvas units * 2/3 = 200 pixels.
        Assert.Equal(new Vector2(200, 200), frame.Ui[0].Rect.Size);
    }

    [Fact]
    public void AButtonTintsItsImage()
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            var obj = AddElement(scene, "button", canvas, Vector2.Zero, new Vector2(300, 100));
            obj.AddComponent<Image>().Color = new Color(1f, 0.5f, 1f);
            obj.AddComponent<Button>().PressedTint = new Color(0.5f, 0.5f, 0.5f);
        });
        Assert.Equal(new Color(1f, 0.5f, 1f), Build(game).Ui[0].Color);
        // The screen centre lies inside the button, and the frame run next lets the press take
        // effect before the second build. The tint multiplies the image colour: (1, 0.5, 1) * 0.5.
        game.PressAtScreen(new Vector2(640, 360));
        game.Frame();
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), Build(game).Ui[0].Color);
    }

    [Fact]
    public void ADisabledButtonShowsItsGreyFrameAndGreysItsLabel()
    {
        var greyed = Sprite.Placeholder("greyed");
        Button button = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            var obj = AddElement(scene, "button", canvas, Vector2.Zero, new Vector2(300, 100));
            obj.AddComponent<Image>().Sprite = Sprite.Placeholder("frame");
            button = obj.AddComponent<Button>();
            button.DisabledSprite = greyed;
            var label = AddElement(scene, "label", obj, Vector2.Zero, new Vector2(300, 100)).AddComponent<TextLabel>();
            label.Text = "Continue";
            label.Shadow = false;
        });
        var enabled = Build(game);
        Assert.Equal("frame", enabled.Ui[0].Sprite!.Path);
        Assert.Equal(Color.White, Assert.Single(enabled.Text).Color);

        // No frame is run after this, so the builder itself must pick the disabled look from the
        // button's current state, for the image and for the label below it.
        button.Interactable = false;
        var disabled = Build(game);
        Assert.Same(greyed, disabled.Ui[0].Sprite);
        var text = Assert.Single(disabled.Text).Color;
        // Checks upper bounds only, so the exact grey may be adjusted without breaking the test.
        Assert.True(text.R < 0.7f && text.A < 0.7f, $"a disabled button's label should be greyed and faded, got {text}");
    }

    [Fact]
    public void ALabelSetAsLetteringDrawsItsPictureFittedAndTintedInsteadOfGlyphs()
    {
        TextLabel label = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            label = AddElement(scene, "logo", canvas, Vector2.Zero, new Vector2(600, 100)).AddComponent<TextLabel>();
            label.Text = "Glimmer";
            label.Lettering = new Sprite("logo", "art/logo.png", 0, 0, 60, 20, 16f);
            label.Color = new Color(0.8f, 1f, 0.5f);
        });
        var frame = Build(game);
        Assert.Empty(frame.Text);
        var picture = Assert.Single(frame.Ui);
        Assert.Equal((DrawUiKind.Image, "logo", new Color(0.8f, 1f, 0.5f)), (picture.Kind, picture.Sprite!.Path, picture.Color));
        // 600x100 canvas units are 400x66.7 pixels at 1280x720; a 3:1 picture keeps its shape in the middle.
        Assert.Equal(200f, picture.Rect.Size.X, 1);
        Assert.Equal(66.7f, picture.Rect.Size.Y, 1);
        Assert.Equal(new Vector2(640, 360), picture.Rect.Center);

        label.Color = new Color(0.77f, 0.14f, 0.19f);
        Assert.Equal(label.Color, Assert.Single(Build(game).Ui).Color);
    }

    /// <summary>
    /// The colour tag splits the text into "Score " and "9", and each piece gives a halo and its
    /// glyphs: four runs, in pairs. The loop steps by two and relies on that order.
    /// </summary>
    [Fact]
    public void ShadowedTextPutsItsHaloJustBeforeItsGlyphsAtTheSamePlace()
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            var label = AddElement(scene, "label", canvas, Vector2.Zero, new Vector2(600, 200)).AddComponent<TextLabel>();
            label.Text = "Score <color=#ff0000>9</color>";
            label.FontSize = 100f;
            label.Color = new Color(1f, 1f, 1f, 0.5f);
        });
        var runs = Build(game).Text;
        Assert.Equal(4, runs.Count);
        for (int i = 0; i < runs.Count; i += 2)
        {
            var (halo, glyphs) = (runs[i], runs[i + 1]);
            Assert.True(halo.Halo && !glyphs.Halo);
            Assert.Equal((glyphs.Text, glyphs.TopLeft, glyphs.Size), (halo.Text, halo.TopLeft, halo.Size));
            // A fading label fades its halo with it.
            Assert.Equal(0.5f, halo.Color.A, 3);
        }
    }

    /// <summary>
    /// The box is about 267x133 pixels and the font starts at 66.7. The first text has 31
    /// characters, about 1033 pixels wide; the second has four lines, at least 267 pixels high. One
    /// must shrink for width, the other for height, and neither may be wrapped into more lines.
    /// </summary>
    [Theory]
    [InlineData("wide enough to overflow its box", 1)]
    [InlineData("tall\nand\nmany\nlines", 4)]
    public void TextTooBigForItsRectangleShrinksToFit(string text, int lines)
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            var label = AddElement(scene, "label", canvas, Vector2.Zero, new Vector2(400, 200)).AddComponent<TextLabel>();
            label.Text = text;
            label.FontSize = 100f;
            label.Shadow = false;
        });
        var frame = Build(game);
        var box = frame.Ui[0].Rect;
        var runs = frame.Text.ToList();
        Assert.Equal(lines, runs.Count);
        Assert.All(runs, r => Assert.True(r.Size < 100 * Scale, $"'{r.Text}' kept its size"));
        Assert.All(runs, r =>
        {
            // Repeats the rule of HalfWidthText, and must change with it.
            float width = r.Text.Length * r.Size / 2f;
            Assert.True(r.TopLeft.X >= box.Min.X - 0.5f && r.TopLeft.X + width <= box.Max.X + 0.5f, $"'{r.Text}' spills sideways");
            // TopLeft.Y is the upper edge and the run reaches down by its size, so the bottom is
            // found by subtracting. Half a pixel of slack allows for rounding.
            Assert.True(r.TopLeft.Y <= box.Max.Y + 0.5f && r.TopLeft.Y - r.Size >= box.Min.Y - 0.5f, $"'{r.Text}' spills up or down");
        });
    }

    /// <summary>
    /// Ten characters at size 60 are 300 units or 200 pixels wide, in a box from x = 440 to 840.
    /// The first line therefore starts at 440, 540 or 640.
    /// </summary>
    public static TheoryData<TextAlign, float> Alignments => new()
    {
        { TextAlign.Left, 640 - 300 * Scale },
        { TextAlign.Center, 640 - 5 * 30 * Scale },
        { TextAlign.Right, 640 + 300 * Scale - 10 * 30 * Scale },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void TextLinesAreCentredInTheRectAndAligned(TextAlign align, float firstLineX)
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            var label = AddElement(scene, "label", canvas, Vector2.Zero, new Vector2(600, 400)).AddComponent<TextLabel>();
            label.Text = "0123456789\n<size=50%>tiny</size> big";
            label.FontSize = 60f;
            label.LineSpacing = 0.5f;
            label.Align = align;
            label.Shadow = false;
        });
        var frame = Build(game);
        var item = Assert.Single(frame.Ui);
        Assert.Equal(DrawUiKind.Text, item.Kind);
        // A text item holds no text itself: it points to a range of the frame's shared run list.
        var runs = frame.Text.Skip(item.TextStart).Take(item.TextCount).ToList();
        Assert.Equal(["0123456789", "tiny", " big"], runs.Select(r => r.Text));
        Assert.Equal([60 * Scale, 30 * Scale, 60 * Scale], runs.Select(r => r.Size));

        // Two lines of 40 px with 20 px between them: 100 px of text centred on y = 360.
        Assert.Equal(new Vector2(firstLineX, 410), runs[0].TopLeft);
        Assert.Equal(410 - 60, runs[2].TopLeft.Y, 3);
        // The small run sits on the line's bottom, right before the big one.
        Assert.Equal(runs[2].TopLeft.Y - 20, runs[1].TopLeft.Y, 3);
        Assert.Equal(runs[1].TopLeft.X + 4 * 10, runs[2].TopLeft.X, 3);
    }

    /// <summary>
    /// Building runs each frame, so garbage made here would add up. A builder that has warmed up
    /// must reuse its storage.
    /// </summary>
    [Fact]
    public void ASteadyFrameAllocatesNothing()
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            scene.CreateObject("Main Camera").AddComponent<Camera>();
            var sprite = scene.CreateObject("sprite").AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.Placeholder("a");
            scene.CreateObject("light").AddComponent<Light2D>();
            var emitter = scene.CreateObject("sparks").AddComponent<ParticleEmitter>();
            emitter.PlayOnStart = true;
            emitter.Trails = true;
            var canvas = AddCanvas(scene, "canvas", 0);
            AddElement(scene, "label", canvas, Vector2.Zero, new Vector2(400, 100)).AddComponent<TextLabel>().Text = "score\n<size=50%>12</size>";
            AddElement(scene, "button", canvas, Vector2.Zero, new Vector2(400, 100)).AddComponent<Button>().SceneObject.AddComponent<Image>();
        });
        var builder = new FrameBuilder(new HalfWidthText());
        // The warm-up lets the lists grow to the size they need and gets first-call costs out of
        // the way, so it must use the same builder that is measured.
        for (int i = 0; i < 30; i++)
        {
            game.Frame();
            builder.Build(game.Runtime);
        }
        // Counts this thread alone, so tests running beside this one do not disturb it. Nothing
        // but the build may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frame = builder.Build(game.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing for the wrong reason: an empty frame would allocate nothing
        // either.
        Assert.NotEmpty(frame.Particles);
        Assert.Equal([DrawUiKind.Text, DrawUiKind.Rect], frame.Ui.Select(u => u.Kind));
    }
}
