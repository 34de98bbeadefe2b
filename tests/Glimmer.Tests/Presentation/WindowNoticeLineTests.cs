/*
 * Shows a two-line notice through the runtime in each of two scenes and follows its strip from
 * hidden to shown to hidden again. Place, height and draw order are checked while it is up, then
 * the clock is run on to see it fade and go.
 */
using Glimmer.Engine.UI;
using Glimmer.Layout;
using Glimmer.Testing;

namespace Glimmer.Tests.Presentation;

public class WindowNoticeLineTests
{
    [Theory]
    [InlineData(GlimmerGame.SplashScene)]
    [InlineData(GlimmerGame.GameScene)]
    public void TheNoticeShowsAtTheBottomOfEitherSceneOverEveryScreenAndFadesAway(int sceneIndex)
    {
        using var game = GameHarness.ForGame(sceneIndex);
        game.Frame();
        var strip = game.FindAnywhere(WindowNoticeLayout.StripName)!;
        var label = game.Get<TextLabel>(WindowNoticeLayout.LabelName);
        Assert.False(strip.ActiveInHierarchy);

        game.Runtime.Notice.Show("No web browser could be opened. The page is at:\n/usr/lib/glimmer/about/privacy.html", 2f);
        game.Frame();
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal(game.Runtime.Notice.Text, label.Text);
        var rect = strip.Require<RectTransform>().ScreenRect;
        Assert.True(rect.Min.Y >= 0f && rect.Center.Y < game.Runtime.Screen.Height / 4f, $"the strip {rect} is not at the bottom");
        Assert.True(strip.Require<RectTransform>().Size.Y >= 2 * label.FontSize, "two lines do not fit the strip");
        int ownOrder = game.FindAnywhere(WindowNoticeLayout.CanvasName)!.Require<Canvas>().SortOrder;
        // Equal sort orders fail as well, since the notice must be strictly above the other
        // canvases.
        foreach (var canvas in game.Scene.Components.OfType<Canvas>())
            Assert.True(canvas.SceneObject.Name == WindowNoticeLayout.CanvasName || canvas.SortOrder < ownOrder, $"{canvas.SceneObject.Name} is drawn over the notice");

        // The frame above plus 1.8 seconds stays short of the 2 seconds asked for; 0.3 more goes
        // past them.
        game.Run(1.8f);
        Assert.True(label.Color.A < 1f, "the line fades before it goes");
        game.Run(0.3f);
        Assert.False(strip.ActiveInHierarchy);
    }
}
