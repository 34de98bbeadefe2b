/*
 * Checks how FrameBuilder draws canvases: the order of elements, button states and focus ring,
 * lettering pictures, and the size and placement of text. Each test sets up canvases and elements
 * in canvas units inside an EngineHarness, changes a property or feeds input, then builds a Frame
 * and compares its Ui and Text lists with screen pixels. Input takes effect through a game frame,
 * so it is fed first, then a frame is run, then the draw lists are built. Text widths follow
 * HalfWidthText, where a character is half as wide as its size.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Rendering;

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
    /// The position is an offset from the parent's centre, in canvas units with y up: an x of -300
    /// on a canvas lands 200 pixels left of the screen centre.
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
    /// Reads the runtime as it stands without advancing it. Property changes are visible straight
    /// away; key and pointer input is not until the test has run a frame.
    /// </summary>
    private static Frame Build(EngineHarness game) => new FrameBuilder(new HalfWidthText()).Build(game.Runtime);

    /// <summary>
    /// Creation order and draw order are opposed on purpose: the order-10 canvas is made first but
    /// its red image must come last. The inactive child must not appear at all.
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
        Assert.Equal(new Vector2(200, 200), frame.Ui[0].Rect.Size);
    }

    /// <summary>
    /// The pressed tint is multiplied into the image's own colour and does not replace it, so (1,
    /// 0.5, 1) becomes (0.5, 0.25, 0.5). The first build checks that an idle button leaves the
    /// colour alone.
    /// </summary>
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
        game.PressAtScreen(new Vector2(640, 360));
        game.Frame();
        Assert.Equal(new Color(0.5f, 0.25f, 0.5f), Build(game).Ui[0].Color);
    }

    /// <summary>
    /// Two buttons of equal size, 600 canvas units apart, so moving the focus shifts the ring by
    /// exactly 400 pixels and nothing else about it changes.
    /// </summary>
    [Fact]
    public void OnlyTheFocusedButtonHasARingJustOutsideItAndTabMovesIt()
    {
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            foreach (var (name, x) in new[] { ("first", -300f), ("second", 300f) })
            {
                var obj = AddElement(scene, name, canvas, new Vector2(x, 0f), new Vector2(300, 150));
                obj.AddComponent<Image>().Color = new Color(0.2f, 0.2f, 0.2f);
                obj.AddComponent<Button>();
            }
        });
        // After one frame with no input the first button already has the focus, which the first
        // ring check relies on.
        game.Frame();

        // Builds a new frame on each call, so it follows the current focus. It picks out the bars
        // by their thin side, under 10 pixels, where the buttons measure 100, and returns the box
        // around them. Much wider bars or thinner buttons would break this filter.
        Bounds2D Ring()
        {
            // The ring is four thin bars; the buttons are plain rectangles too.
            var bars = Build(game).Ui.Where(u => u.Kind == DrawUiKind.Rect && MathF.Min(u.Rect.Width, u.Rect.Height) < 10f).Select(u => u.Rect).ToList();
            Assert.Equal(4, bars.Count);
            return new Bounds2D(bars.Select(b => b.Min).Aggregate(Vector2.Min), bars.Select(b => b.Max).Aggregate(Vector2.Max));
        }

        // The first button, 200x100 screen pixels around (440, 360); the ring keeps its gap and width outside it.
        float outside = (UiFrameBuilder.FocusRingGap + UiFrameBuilder.FocusRingWidth) * Scale;
        // The 300x150 button at x = -300 covers pixels 340 to 540 by 310 to 410; the ring's outer
        // edge lies one gap plus one bar width further out on each side.
        var first = Ring();
        Assert.Equal(new Vector2(340f - outside, 310f - outside), first.Min);
        Assert.Equal(new Vector2(540f + outside, 410f + outside), first.Max);

        // The key is queued before the frame that handles it. Without that frame the ring would
        // still be around the first button.
        game.Runtime.Keyboard.Feed(Glimmer.Engine.Input.Key.Tab);
        game.Frame();
        Assert.Equal(first.Center + new Vector2(400f, 0f), Ring().Center);
    }

    /// <summary>
    /// Disabling swaps the image's sprite for DisabledSprite and dims the label, although the label
    /// is a separate child object: the button's state reaches down to it.
    /// </summary>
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
            // Without a shadow the label gives one run, which the single-run assertions need; a
            // halo would add a second.
            label.Shadow = false;
        });
        var enabled = Build(game);
        Assert.Equal("frame", enabled.Ui[0].Sprite!.Path);
        Assert.Equal(Color.White, Assert.Single(enabled.Text).Color);

        button.Interactable = false;
        var disabled = Build(game);
        Assert.Same(greyed, disabled.Ui[0].Sprite);
        var text = Assert.Single(disabled.Text).Color;
        Assert.True(text.R < 0.7f && text.A < 0.7f, $"a disabled button's label should be greyed and faded, got {text}");
    }

    /// <summary>
    /// Lettering takes the place of the glyphs, so the text list stays empty and the label becomes
    /// one image item tinted with the label's colour.
    /// </summary>
    [Fact]
    public void ALabelSetAsLetteringDrawsItsPictureFittedAndTintedInsteadOfGlyphs()
    {
        TextLabel label = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            var canvas = AddCanvas(scene, "canvas", 0);
            label = AddElement(scene, "logo", canvas, Vector2.Zero, new Vector2(600, 100)).AddComponent<TextLabel>();
            label.Text = "Glimmer";
            // 60x20 source pixels in a 400x66.7 box could grow by 6.67 across but only 3.33
            // upwards. The smaller factor counts and becomes 3, giving 180x60.
            label.Lettering = new Sprite("logo", "art/logo.png", 0, 0, 60, 20, 16f);
            label.Color = new Color(0.8f, 1f, 0.5f);
        });
        var frame = Build(game);
        Assert.Empty(frame.Text);
        var picture = Assert.Single(frame.Ui);
        Assert.Equal((DrawUiKind.Image, "logo", new Color(0.8f, 1f, 0.5f)), (picture.Kind, picture.Sprite!.Path, picture.Color));
        // 600x100 canvas units are 400x66.7 pixels at 1280x720: the 60x20 picture keeps its shape in the middle,
        // at the nearest whole number of screen pixels to its pixels (3), on whole pixels.
        Assert.Equal(new Vector2(180, 60), picture.Rect.Size);
        // Half of 180x60 taken from the centre (640, 360) gives (550, 330).
        Assert.Equal(new Vector2(550, 330), picture.Rect.Min);

        label.Color = new Color(0.77f, 0.14f, 0.19f);
        Assert.Equal(label.Color, Assert.Single(Build(game).Ui).Color);
    }

    /// <summary>
    /// The halo has to come first so that the glyphs are painted over it. Each coloured piece of
    /// the text has its own halo, so two pieces make four runs.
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
    /// At its full 66.7 pixels the first text would be about 1033 pixels wide in a box of 267, and
    /// the second at least 267 high in a box of 133. The line counts show that the text is made
    /// smaller, not wrapped.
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
            float width = r.Text.Length * r.Size / 2f;
            Assert.True(r.TopLeft.X >= box.Min.X - 0.5f && r.TopLeft.X + width <= box.Max.X + 0.5f, $"'{r.Text}' spills sideways");
            // With y up, a run covers the space from TopLeft.Y down to TopLeft.Y minus its size.
            Assert.True(r.TopLeft.Y <= box.Max.Y + 0.5f && r.TopLeft.Y - r.Size >= box.Min.Y - 0.5f, $"'{r.Text}' spills up or down");
        });
    }

    /// <summary>
    /// The box spans x = 440 to 840 and the first line is 10 * 30 units or 200 pixels wide, so it
    /// starts at 440, 540 or 640.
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
            // The tag halves the size for "tiny" alone and must not be drawn. The space after it
            // belongs to the next run, which is why that run reads " big".
            label.Text = "0123456789\n<size=50%>tiny</size> big";
            label.FontSize = 60f;
            label.LineSpacing = 0.5f;
            label.Align = align;
            label.Shadow = false;
        });
        var frame = Build(game);
        var item = Assert.Single(frame.Ui);
        Assert.Equal(DrawUiKind.Text, item.Kind);
        // The item's start and count select its runs from the list that the frame's text items
        // share.
        var runs = frame.Text.Skip(item.TextStart).Take(item.TextCount).ToList();
        Assert.Equal(["0123456789", "tiny", " big"], runs.Select(r => r.Text));
        Assert.Equal([60 * Scale, 30 * Scale, 60 * Scale], runs.Select(r => r.Size));

        // Two lines of 40 px with 20 px between them: 100 px of text centred on y = 360.
        Assert.Equal(new Vector2(firstLineX, 410), runs[0].TopLeft);
        // The first line's top at 410, less its 40 pixels and the 20-pixel gap, gives 350.
        Assert.Equal(410 - 60, runs[2].TopLeft.Y, 3);
        // The small run sits on the line's bottom, right before the big one.
        Assert.Equal(runs[2].TopLeft.Y - 20, runs[1].TopLeft.Y, 3);
        // Four characters at 20 pixels are 10 wide each, so the next run starts 40 further right.
        Assert.Equal(runs[1].TopLeft.X + 4 * 10, runs[2].TopLeft.X, 3);
    }

    /// <summary>
    /// One builder is kept for the warm-up and the measurement: a new one would have to allocate
    /// its lists again, and the count would never be zero.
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
        for (int i = 0; i < 30; i++)
        {
            game.Frame();
            builder.Build(game.Runtime);
        }
        // Read right before the build, and compared before the other assertions, because those may
        // allocate on this thread as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var frame = builder.Build(game.Runtime);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(frame.Particles);
        // The only button has the focus: its face, then the four bars of the focus ring.
        Assert.Equal([DrawUiKind.Text, DrawUiKind.Rect, DrawUiKind.Rect, DrawUiKind.Rect, DrawUiKind.Rect, DrawUiKind.Rect],
            frame.Ui.Select(u => u.Kind));
    }
}
