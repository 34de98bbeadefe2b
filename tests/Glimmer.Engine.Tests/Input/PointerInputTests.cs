/*
 * Checks how pointer reports become per-frame held, pressed and released states, and how those
 * drive button clicks and hover. The first test steps a bare PointerInput through feeds and
 * frames. The others run a harness scene, feeding the runtime's pointer before a frame, and the
 * last one puts a filter between the reports and the scene. AddButton builds the buttons, each on
 * a canvas of its own.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Input;
using Glimmer.Engine.UI;
using Glimmer.Engine.Testing;

namespace Glimmer.Engine.Tests.Input;

public class PointerInputTests
{
    private static readonly Vector2 Anywhere = new(100, 100);

    // Each feed is what the host reports before one frame: "held", "up", or "tap" (a press and its release both
    // since the last frame). Each expected frame reads H (held), P (pressed this frame), R (released this frame), or "-".
    [Theory]
    [InlineData("tap up up", "HP R -")]
    [InlineData("held held up", "HP H R")]
    [InlineData("tap held held", "HP R HP")]
    [InlineData("tap tap up up", "HP R HP R")]
    [InlineData("held tap up up", "HP R HP R")]
    public void APressAndReleaseBetweenTwoFramesIsHeldForOneFrameThenReleased(string feeds, string expected)
    {
        // Worked case "held tap up up": the first frame presses. The tap means that press ended
        // and another came and went, so frame two shows R, frame three HP for the tap, and frame
        // four its R. No press is merged into the one before it.
        var pointer = new PointerInput();
        var seen = new List<string>();
        foreach (var feed in feeds.Split(' '))
        {
            pointer.Feed(held: feed == "held", Anywhere, tappedSinceLastFeed: feed == "tap");
            // The frame must begin after the feed, since the three flags are read for the frame
            // just begun.
            pointer.BeginFrame(frozen: false);
            var state = (pointer.Held ? "H" : "") + (pointer.PressedThisFrame ? "P" : "") + (pointer.ReleasedThisFrame ? "R" : "");
            seen.Add(state.Length == 0 ? "-" : state);
        }
        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void AQuickClickOnAButtonClicksItAndHoverFollowsThePointerOverTheTopmostInteractableButton()
    {
        var clicks = 0;
        Button back = null!, front = null!;
        using var game = EngineHarness.ForScene(scene =>
        {
            // Sizes are in canvas units, drawn at 1280 / 1920 = 2/3. Back therefore reaches about
            // 133 pixels either side of the centre and Front about 67, so a point 100 pixels to
            // the right is on Back alone.
            back = AddButton(scene, "Back", 0, new Vector2(400, 200));
            front = AddButton(scene, "Front", 5, new Vector2(200, 100));
            front.Bind(() => clicks++);
        });
        var runtime = game.Runtime;
        var centre = new Vector2(640, 360);

        // A tap needs two frames to click: this one shows the press and the next the release.
        runtime.Input.Feed(false, centre, tappedSinceLastFeed: true);
        runtime.RunFrame(EngineHarness.FrameTime);
        runtime.Input.Feed(false, centre);
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.Equal(1, clicks);
        Assert.Same(front, runtime.HoveredButton);
        Assert.True(front.IsHovered);
        Assert.Equal(front.HoverTint, front.CurrentTint);

        // Off the front button but still on the one behind it (the canvas scales 1920 wide to 1280).
        runtime.Input.Feed(false, centre + new Vector2(100, 0));
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.Same(back, runtime.HoveredButton);
        Assert.False(front.IsHovered);

        back.Interactable = false;
        // No new report is fed, so hover must be worked out again from the last position.
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.Null(runtime.HoveredButton);

        // Front is still interactable and under this position, so only the pointer being outside
        // the window can clear the hover.
        runtime.Input.Feed(false, centre, overWindow: false);
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.Null(runtime.HoveredButton);
        Assert.False(front.IsHovered);
    }

    [Fact]
    public void AFilterDrivesTheScenesPointerAndTheButtonsForItsFrameOnly()
    {
        var clicks = 0;
        using var game = EngineHarness.ForScene(scene => AddButton(scene, "Front", 0, new Vector2(200, 100)).Bind(() => clicks++));
        var runtime = game.Runtime;
        var filter = new HoldAt(new Vector2(640, 360));
        runtime.Input.Filter = filter;
        runtime.Input.Feed(false, Anywhere);
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.True(runtime.Input.PressedThisFrame);
        Assert.Equal(filter.Place, runtime.Input.ScreenPosition);

        // Letting go over the button completes the click, although the host never reported a
        // press.
        filter.Holding = false;
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.Equal(1, clicks);

        runtime.Input.Filter = null;
        // The host's last report comes back without being fed again, so the filter's changes must
        // not have been stored over it.
        runtime.RunFrame(EngineHarness.FrameTime);
        Assert.Equal(Anywhere, runtime.Input.ScreenPosition);
    }

    /// <summary>
    /// Overrides the reported position and held state, keeping the pointer at one place until
    /// Holding is cleared.
    /// </summary>
    private sealed class HoldAt(Vector2 place) : IPointerFilter
    {
        public Vector2 Place => place;
        public bool Holding = true;

        public void Apply(ref PointerReport report)
        {
            report.Held = Holding;
            report.Position = place;
        }
    }

    /// <summary>
    /// The separate canvas lets the sort order decide which of two overlapping buttons is on top.
    /// </summary>
    private static Button AddButton(Scene scene, string name, int order, Vector2 size)
    {
        var canvas = scene.CreateObject(name + " Canvas");
        canvas.AddComponent<Canvas>().SortOrder = order;
        canvas.AddComponent<RectTransform>();
        var obj = scene.CreateObject(name, canvas);
        obj.AddComponent<RectTransform>().Size = size;
        return obj.AddComponent<Button>();
    }
}
