/*
 * Checks that the tutorial and light card texts stay inside their boxes, and the boxes inside the
 * window. For each text and window size it starts a game, shows the canvas by hand, puts the text
 * into its label and has FrameBuilder lay out the frame with a measurer that assumes wide glyphs.
 * The resulting text runs are then compared with the label's rectangle.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Layout;
using Glimmer.Screens;
using Glimmer.Testing;

namespace Glimmer.Tests.Layout;

/// <summary>What a new player reads, the tutorial's advice, its hint and the card about the light, fits its box in any window.</summary>
public sealed class FirstRunTextFitTests
{
    /// <summary>The game font's widest case: five-pixel glyphs and a pixel between them, ten pixels to the line.</summary>
    private sealed class WidestGlyphs : ITextMeasurer
    {
        /// <summary>
        /// Ten characters at size 20 measure 120.
        /// </summary>
        public float Measure(string text, float size) => text.Length * size * 0.6f;
    }

    /// <summary>
    /// Rows built from constants follow the game's wording, while the literal ones stay as typed
    /// here and must be updated by hand.
    /// </summary>
    public static TheoryData<string, string, string> Texts => new()
    {
        { ScreenNames.Tutorial, "Tutorial Text", GameWorld.TutorialInstructions },
        { ScreenNames.Tutorial, "Tutorial Text", "Try to make the sizes of the circles match up more closely!" },
        { ScreenNames.Tutorial, "Tutorial Text", "Try to line up the circle positions a bit better!" },
        { ScreenNames.Tutorial, "Tutorial Text", "Nice one! Try 2 more." },
        { ScreenNames.Tutorial, "Tutorial Text", "You're ready!\n\nThe forest will grow darker over time...\nKeep it lit up with accurate circle fills!" },
        { ScreenNames.Tutorial, "Tutorial Hint Text", GameWorld.TutorialHint },
        { ScreenNames.Tutorial, "Tutorial Hint Text", GameWorld.HoldFreeTutorialHint },
        { ScreenNames.LightCard, "Light Card Title Text", LightCardLayout.Title },
        { ScreenNames.LightCard, "Light Card Text", LightCardLayout.Explanation },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void EveryLineFitsItsBoxInsideTheWindowAtEverySize(string canvas, string name, string text)
    {
        // The sizes mix common, very wide, upright and small windows.
        foreach (var size in new[] { new ScreenSize(1280, 720), new ScreenSize(800, 600), new ScreenSize(2560, 1080), new ScreenSize(720, 1280), new ScreenSize(640, 360) })
        {
            using var game = GameHarness.ForGame(screen: size);
            game.Frame();
            game.FindAnywhere(canvas)!.SetActive(true);
            var label = game.Get<TextLabel>(name);
            label.Text = text;
            var box = label.SceneObject.Require<RectTransform>().ScreenRect;
            // Checked first, because text that fits its box would still be cut off if the box left
            // the window.
            Assert.True(box.Min.X >= 0 && box.Max.X <= size.Width && box.Min.Y >= 0 && box.Max.Y <= size.Height, $"the box of {name} leaves the window at {size}");

            var measurer = new WidestGlyphs();
            var frame = new FrameBuilder(measurer).Build(game.Runtime);
            // The label's draw item is found by its rectangle. Single throws if no text item, or
            // more than one, has exactly this box.
            var item = frame.Ui.Single(u => u.Kind == DrawUiKind.Text && u.Rect.Equals(box));
            // The glyphs themselves; their dark outline may reach a font pixel past them.
            var runs = frame.Text.Skip(item.TextStart).Take(item.TextCount).Where(r => r.Color.R > 0.3f).ToList();
            // With no runs left after the colour filter, the loop below would pass without
            // checking anything.
            Assert.NotEmpty(runs);
            foreach (var run in runs)
            {
                float right = run.TopLeft.X + measurer.Measure(run.Text, run.Size);
                // Y grows upwards here, so a run reaches from TopLeft.Y down to TopLeft.Y - Size.
                // One pixel of slack is allowed on each side.
                Assert.True(run.TopLeft.X >= box.Min.X - 1 && right <= box.Max.X + 1 && run.TopLeft.Y <= box.Max.Y + 1 && run.TopLeft.Y - run.Size >= box.Min.Y - 1,
                    $"'{run.Text}' spills out of the box of {name} at {size}");
            }
        }
    }
}
