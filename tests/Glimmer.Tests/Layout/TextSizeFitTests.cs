/*
 * Opens the menu screens one after another at a chosen text size and compares the measured width
 * of the text with the rectangle it was drawn for. Cases supplies the combinations of window and
 * text size, the test navigates by tapping, and AssertInside builds and checks a frame at each
 * stop. The comparison covers the left and right edges only, not the height.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Testing;

namespace Glimmer.Tests.Layout;

/// <summary>At every text size the player can choose, every label of every menu screen stays inside its rectangle.</summary>
public sealed class TextSizeFitTests
{
    /// <summary>The game font's average glyph in running text, as the text pixel tests measure it.</summary>
    private sealed class TenPixelFont : ITextMeasurer
    {
        public float Measure(string text, float size) => text.Length * size * 0.5f;
    }

    /// <summary>
    /// Crosses a landscape and a portrait window with the sizes listed in PlayerSettings, so a size
    /// added there is tested without a change here.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (720, 1280) })
            foreach (int size in PlayerSettings.TextSizes)
                cases.Add(width, height, size);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void NoLabelSpillsOutOfItsRectangle(int width, int height, int textSize)
    {
        using var game = GameHarness.ForGame(screen: new ScreenSize(width, height),
            seedPreferences: prefs => prefs.SetInt(GameWorld.TUTORIAL_KEY, 0));
        game.Frame();
        // Setting the size is not enough: Apply hands the settings to the running game, and the
        // frame further down lets the labels take them up before the first check.
        game.Get<GameWorld>("Game World").Settings.TextSize = textSize;
        game.Get<GameWorld>("Game World").Settings.Apply(game.Runtime);
        var builder = new FrameBuilder(new TenPixelFont());
        game.Frame();
        AssertInside(builder, game, "title");
        foreach (var (open, close) in new[] { ("Unlocks Button", "Unlocks Back Button"), ("About Button", "About Back Button") })
        {
            game.Tap(open);
            game.Run(1f);
            AssertInside(builder, game, open);
            game.Tap(close);
            game.Run(0.5f);
        }

        game.Tap("Options Button");
        game.Run(1f);
        AssertInside(builder, game, "options");
        // These three open from the options screen, so they are visited while it is open and
        // before anything closes it. The reset dialog is left through Cancel, which keeps the walk
        // from confirming it.
        foreach (var (open, close) in new[]
        {
            ("Controls Button", "Controls Back Button"), ("Statistics Button", "Statistics Back Button"),
            ("Reset Progress Button", "Reset Cancel Button"),
        })
        {
            game.Tap(open);
            game.Frame();
            AssertInside(builder, game, open);
            game.Tap(close);
            game.Frame();
        }
    }

    private static void AssertInside(FrameBuilder builder, GameHarness game, string screen)
    {
        var frame = builder.Build(game.Runtime);
        var measurer = new TenPixelFont();
        int checkedRuns = 0;
        foreach (var ui in frame.Ui)
        {
            if (ui.Kind != DrawUiKind.Text) continue;
            // Text runs of the whole frame sit in one list; each text element owns the slice from
            // TextStart with TextCount entries. A label of several runs is therefore checked run
            // by run against the same rectangle.
            for (int i = ui.TextStart; i < ui.TextStart + ui.TextCount; i++)
            {
                var run = frame.Text[i];
                // Uses the same measuring rule as the builder's font, so a 12-character run at
                // size 20 starting at 100 ends at 220. Half a pixel of slack on both sides absorbs
                // rounding.
                float right = run.TopLeft.X + measurer.Measure(run.Text, run.Size);
                Assert.True(run.TopLeft.X >= ui.Rect.Min.X - 0.5f && right <= ui.Rect.Max.X + 0.5f,
                    $"'{run.Text}' on the {screen} screen runs from {run.TopLeft.X:0} to {right:0}, outside {ui.Rect.Min.X:0} to {ui.Rect.Max.X:0}");
                checkedRuns++;
            }
        }
        // Counts the runs really compared, since a screen without text elements would otherwise
        // pass.
        Assert.True(checkedRuns > 0, $"no text on the {screen} screen");
    }
}
