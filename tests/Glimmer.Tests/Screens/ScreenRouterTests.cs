/*
 * Checks which screens the router knows, which one has the focus and where keys go as a result.
 * One test runs the real game scene, the others build small scenes holding just the canvases they
 * need. In the built scene a key fed by Press reaches KeyboardNavigation, which asks the router
 * for the focused screen and runs its back action or presses its main button. A canvas has to
 * exist before Add can route it.
 */
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.UI;
using Glimmer.Layout;
using Glimmer.Screens;
using Glimmer.Testing;
using static Glimmer.Layout.UiBuilders;

namespace Glimmer.Tests.Screens;

public sealed class ScreenRouterTests
{
    [Fact]
    public void EveryScreenOfTheGameSceneIsRoutedAndTheTitleAloneIsShownAtStart()
    {
        using var game = GameHarness.ForGameScene();
        game.Frame();
        var screens = game.Get<ScreenRouter>(ScreenRouter.ObjectName);

        // The save notice and the window's notice are no screens: they show over all of them and take no keys.
        var canvases = game.Scene.Objects.Where(o => o.GetComponent<Canvas>() != null
            && o.Name is not (SaveNoticeLayout.CanvasName or WindowNoticeLayout.CanvasName));
        // Both lists are sorted, so the order of creation does not matter, but a canvas added to
        // the scene without a route makes this fail.
        Assert.Equal(canvases.Select(c => c.Name).Order(), screens.Screens.Select(s => s.Name).Order());
        Assert.Equal([ScreenNames.Title], screens.Screens.Where(s => s.Shown).Select(s => s.Name));
        Assert.Equal(ScreenNames.Title, screens.Focused?.Name);
        Assert.False(screens.RoundOn);
    }

    [Fact]
    public void ANewScreenIsOneEntryAndTheKeysFollowTheFocusedScreen()
    {
        // The actions write their names here, so the log shows both which of them ran and in what
        // order.
        var log = new List<string>();
        using var game = GameHarness.ForScene(scene =>
        {
            var screens = scene.CreateObject(ScreenRouter.ObjectName).AddComponent<ScreenRouter>();
            // The number decides which canvas lies on top: Statistics at 40 gets the focus over
            // Menu at 30 and Round at 10, although Round is added last.
            Canvas(scene, "Menu Canvas", 30);
            var stats = Canvas(scene, "Statistics Canvas", 40);
            LabelledButton(stats, "Done Button", "Done", default, new(200f, 80f), 40f, ButtonFace).Bind(() => log.Add("done"));
            Canvas(scene, "Round Canvas", 10);
            screens.Add("Menu Canvas");
            screens.Add("Statistics Canvas", back: () => log.Add("back"), main: "Done Button");
            screens.Add("Round Canvas", back: () => log.Add("pause"), inRound: true);
            scene.CreateObject("Keys").AddComponent<KeyboardNavigation>().Screens = screens;
        });
        var router = game.Get<ScreenRouter>(ScreenRouter.ObjectName);

        // All three shown: the one on top has the focus.
        game.Frame();
        Press(game, Key.Escape);
        Press(game, Key.Enter);
        Assert.Equal(["back", "done"], log);
        // RoundOn is true although two other canvases cover the round's: being shown with inRound
        // set is enough.
        Assert.True(router.RoundOn);

        // With the upper two hidden the focus falls to the Round Canvas, so the same Esc now runs
        // its pause action.
        router.Hide("Statistics Canvas");
        router.Hide("Menu Canvas");
        Press(game, Key.Escape);
        Assert.Equal("pause", log[^1]);

        // A screen without a back action or main button ignores the keys.
        router.ShowOnly("Menu Canvas");
        Press(game, Key.Escape);
        Press(game, Key.Space);
        // The count stays at back, done and pause, so neither key added an entry. ShowOnly also
        // hid the Round Canvas, which is why RoundOn is false next.
        Assert.Equal(3, log.Count);
        Assert.False(router.RoundOn);

        router.HideAll();
        Assert.Null(router.Focused);
        // With nothing focused, Back reports false instead of throwing.
        Assert.False(router.Back());
    }

    [Fact]
    public void AScreenNotBuiltOrRoutedTwiceIsAFaultOfTheLayout()
    {
        using var game = GameHarness.ForScene(scene =>
        {
            scene.CreateObject(ScreenRouter.ObjectName).AddComponent<ScreenRouter>();
            Canvas(scene, "Menu Canvas", 30);
        });
        var router = game.Get<ScreenRouter>(ScreenRouter.ObjectName);
        router.Add("Menu Canvas");
        // Naming mistakes fail loudly: a second route for one canvas throws, and so does adding or
        // showing a name that has no canvas.
        Assert.Throws<InvalidOperationException>(() => router.Add("Menu Canvas"));
        Assert.Throws<InvalidOperationException>(() => router.Add("Missing Canvas"));
        Assert.Throws<InvalidOperationException>(() => router.Show("Missing Canvas"));
    }

    private static void Press(GameHarness game, Key key)
    {
        game.Runtime.Keyboard.Feed(key);
        game.Frame();
    }
}
