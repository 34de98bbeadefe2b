using Glimmer.Circles;
using Glimmer.Engine.Core;
using Glimmer.Engine.Platform;
using Glimmer.Engine.UI;
using Glimmer.Game;
using Glimmer.Layout;
using Glimmer.Presentation;
using Glimmer.Screens;

namespace Glimmer.Desktop.Tests;

/// <summary>
/// The real game scene with one more object that prints what a player would see change: which screen has the focus,
/// which button the focus ring is on, whether the round is active, whether the game is paused, whether it fills the
/// screen, whether the window has the focus, whether the camera is on its way between views (buttons wait for it),
/// whether the character is being dragged, the window's notice and the unlocks screen's page once its slide is over. Window tests wait
/// on these lines instead of guessing how long the game takes.
/// </summary>
public static class GameWatch
{
    public static void Register(GameRuntime runtime, TextWriter output)
    {
        GlimmerGame.Register(runtime);
        // The host first plays the scene once headless, with no desktop behind it, to warm up: only the real run
        // speaks, so a test never reads a line of that throwaway copy as the game's.
        var printTo = runtime.Platform is NullPlatform ? TextWriter.Null : output;
        runtime.RegisterScene(GlimmerGame.GameScene, scene =>
        {
            GameSceneLayout.Build(scene);
            scene.CreateObject("State Printer").AddComponent<StatePrinter>().Output = printTo;
        });
    }

    /// <summary>A label's lines joined by " | ", so that a line of output holds all of it.</summary>
    public static string OneLine(string text) => text.Replace("\n", " | ");

    private sealed class StatePrinter : Component
    {
        private ScreenRouter screens = null!;
        private GameWorld world = null!;
        private CameraController camera = null!;
        private Player player = null!;
        private string? screen;
        private bool? active, paused, fullscreen, zooming, dragging;
        private Glimmer.Engine.UI.Button? focused;
        private Glimmer.Unlocks.UnlocksManager unlocks = null!;
        private Glimmer.Unlocks.UnlocksManager.UnlockState? page;
        private string? window;
        private string? notice;
        private SceneObject noticeStrip = null!;
        private TextLabel noticeLabel = null!;

        public TextWriter Output { get; set; } = TextWriter.Null;

        protected override void OnStart()
        {
            world = Find("Game World")!.Require<GameWorld>();
            screens = Find(ScreenRouter.ObjectName)!.Require<ScreenRouter>();
            noticeStrip = Find(WindowNoticeLayout.CanvasName)!.FindChild(WindowNoticeLayout.StripName)!;
            noticeLabel = noticeStrip.FindChild(WindowNoticeLayout.LabelName)!.Require<TextLabel>();
            camera = Find("Main Camera")!.Require<CameraController>();
            player = world.SceneObject.FindChild("Player")!.Require<Player>();
            unlocks = world.SceneObject.Require<Glimmer.Unlocks.UnlocksManager>();
        }

        protected override void OnUpdate()
        {
            string now = screens.Focused?.Name ?? "none";
            if (now != screen) Print($"screen {screen = now}");
            if (world.GameActive != active) Print($"active {active = world.GameActive}");
            if (Runtime.Paused != paused) Print($"paused {paused = Runtime.Paused}");
            if (Runtime.Focus.Focused != focused) Print($"focus {(focused = Runtime.Focus.Focused)?.SceneObject.Name ?? "none"}");
            if (Platform.Fullscreen != fullscreen) Print($"fullscreen {fullscreen = Platform.Fullscreen}");
            string state = $"window focused {Runtime.Window.Focused} minimised {Runtime.Window.Minimised}";
            if (state != window) Print(window = state);
            string shown = noticeStrip.ActiveInHierarchy ? OneLine(noticeLabel.Text) : "none";
            if (shown != notice) Print($"notice {notice = shown}");
            if (camera.Zooming != zooming) Print($"zooming {zooming = camera.Zooming}");
            if (player.Dragging != dragging) Print($"dragging {dragging = player.Dragging}");
            if (unlocks.CurrentState != page && !unlocks.Sliding) Print($"unlocks page {page = unlocks.CurrentState}");
        }

        private void Print(string line)
        {
            Output.WriteLine(line);
            Output.Flush();
        }
    }
}
