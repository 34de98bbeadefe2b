/*
 * Draws the title, the unlocks, options and about screens and a running round, and checks that the
 * text comes out at whole multiples of the font's pixel size. The test walks through the screens
 * by tapping their buttons, and after each step AssertWholeFontPixels builds a frame and inspects
 * its text runs. The same FrameBuilder serves the whole walk, with a measurer that needs no real
 * font.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Layout;

public sealed class TextPixelTests
{
    /// <summary>The game font's average glyph in running text (four pixels and a gap in a ten-pixel line; its menu texts measure 0.46 to 0.52).</summary>
    private sealed class TenPixelFont : ITextMeasurer
    {
        /// <summary>
        /// Half the size per character: 10 characters at size 20 measure 100.
        /// </summary>
        public float Measure(string text, float size) => text.Length * size * 0.5f;
    }

    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 },
        { 1920, 1080 },
        { 2560, 1080 },
        { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryLabelOnEveryScreenIsDrawnAtAWholeNumberOfAtLeastTwoPixelsPerFontPixel(int width, int height)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height),
            seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));
        var builder = new FrameBuilder(new TenPixelFont());
        game.Frame();
        AssertWholeFontPixels(builder, game, "title");
        foreach (var (open, close) in new[] { ("Unlocks Button", "Unlocks Back Button"), ("Options Button", "Options Back Button"), ("About Button", "About Back Button") })
        {
            game.Tap(open);
            // A second passes so that the newly opened screen, and not a change still under way,
            // is measured.
            game.Run(1f);
            AssertWholeFontPixels(builder, game, open);
            if (open == "Unlocks Button")
            {
                // The unlocks screen has a second set of content behind its toggle, with labels of
                // its own to check.
                game.Tap("Content Toggle Button");
                game.Run(1f);
                AssertWholeFontPixels(builder, game, "environments");
            }
            game.Tap(close);
            game.Run(0.5f);
        }
        var world = game.Get<GameWorld>("Game World");
        game.Tap("Play Button");
        game.RunUntil(() => world.GameActive, 3f);
        AssertWholeFontPixels(builder, game, "round");
    }

    private static void AssertWholeFontPixels(FrameBuilder builder, GameHarness game, string screen)
    {
        var frame = builder.Build(game.Runtime);
        // Without text the loop below would pass having checked nothing.
        Assert.NotEmpty(frame.Text);
        foreach (var run in frame.Text)
        {
            // A glyph is ten font pixels tall, so size 30 gives 3 and passes, 25 gives 2.5 and
            // fails, and 10 gives 1, which is whole but below the minimum of two.
            float pixel = run.Size / 10f;
            Assert.True(MathF.Abs(pixel - MathF.Round(pixel)) < 1e-3f && pixel >= 2f - 1e-3f,
                $"'{run.Text}' on the {screen} screen is {run.Size} px tall: {pixel} px per font pixel");
        }
    }
}
