/*
 * Runs the multiplier animation of ScoreUIUpdater frame by frame and checks the label's position,
 * scale and text along the way. Label builds a minimal canvas for most tests, and the last test
 * uses the real game scene because it needs the camera and the character. A rise of three seconds
 * has three parts of one second: out, hold and back, with the text changing at the end of the
 * first. Rise hands back its sequence so that a test can stop it, after which ResetMultiplier
 * restores the label.
 */
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Timing;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using Glimmer.Testing;

namespace Glimmer.Tests.Presentation;

public sealed class ScoreUIUpdaterTests
{
    /// <summary>
    /// Neither the position nor the scale is a default value, so a reset to zero or to a scale of
    /// one would be caught.
    /// </summary>
    private static readonly Vector3 Rest = new(-700f, 420f, 0f);
    private static readonly Vector3 RestScale = new(1.2f, 1.2f, 1f);
    /// <summary>
    /// 140 units below the rest: (-700, 280, 0).
    /// </summary>
    private static readonly Vector3 Swooped = Rest + new Vector3(0f, -140f, 0f);
    private static readonly Vector3 Enlarged = new(3f, 3f, 1f);

    /// <summary>"Game Canvas" with the animation and its "Multiplier Text" label at rest.</summary>
    private sealed class Label : IDisposable
    {
        public Label()
        {
            Game = GameHarness.ForScene(scene =>
            {
                var canvas = scene.CreateObject("Game Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<RectTransform>();
                Updater = canvas.AddComponent<ScoreUIUpdater>();
                Obj = scene.CreateObject("Multiplier Text", canvas);
                Obj.AddComponent<RectTransform>();
                Text = Obj.AddComponent<TextLabel>();
                Text.Text = "x1";
                // The rest pose is set before the first frame runs, so the updater meets the label
                // where it is meant to return.
                Obj.LocalPosition = Rest;
                Obj.LocalScale = RestScale;
            });
            Game.Frame();
        }

        public GameHarness Game { get; }
        public ScoreUIUpdater Updater { get; private set; } = null!;
        public SceneObject Obj { get; private set; } = null!;
        public TextLabel Text { get; private set; } = null!;

        public Sequence Rise(float multiplier, float length = 3f) =>
            Updater.StartSequence(Updater.UpdateMultiplierUI(multiplier, length));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void RiseSwoopsChangesTheTextAtOneSecondAndIsBackAtRestAtThree()
    {
        using var label = new Label();
        label.Rise(4f);

        // At sixty frames a second, 59 frames are just short of one second and the old text must
        // still stand; the next frame changes text, position and scale together.
        label.Game.Frames(59);
        Assert.Equal("x1", label.Text.Text);
        label.Game.Frame();
        Assert.Equal("x4", label.Text.Text);
        Assert.Equal(Swooped, label.Obj.LocalPosition);
        Assert.Equal(Enlarged, label.Obj.LocalScale);

        // The middle second is a hold, so the label has not moved. The sixty frames after it bring
        // it back.
        label.Game.Frames(60);
        Assert.Equal(Swooped, label.Obj.LocalPosition);

        label.Game.Frames(60);
        Assert.Equal(Rest, label.Obj.LocalPosition);
        Assert.Equal(RestScale, label.Obj.LocalScale);
        Assert.Equal("x4", label.Text.Text);
    }

    [Fact]
    public void MovementCoversMostOfTheWayEarlyRatherThanLinearly()
    {
        using var label = new Label();
        label.Rise(2f);

        label.Game.Frames(12);

        // Share of the 140 units covered after 0.2 seconds; 0.75 would be a height of 315. A
        // linear move spread over the first second would have covered only 0.2.
        float done = (Rest.Y - label.Obj.LocalPosition.Y) / 140f;
        Assert.InRange(done, 0.7f, 0.8f);
    }

    [Fact]
    public void ResetMidAnimationPutsTheLabelBackAtOnceAndKeepsItsText()
    {
        using var label = new Label();
        var rise = label.Rise(5f);
        label.Game.Run(1.5f);

        // The sequence is stopped before the reset, so that it cannot go on to move the label
        // again. At 1.5 seconds the text has already changed, and the reset leaves it alone.
        rise.Stop();
        label.Updater.ResetMultiplier();
        Assert.Equal(Rest, label.Obj.LocalPosition);
        Assert.Equal(RestScale, label.Obj.LocalScale);

        // Runs past the time when the rise would have ended, to show that nothing is still moving
        // the label.
        label.Game.Run(2f);
        Assert.Equal(Rest, label.Obj.LocalPosition);
        Assert.Equal("x5", label.Text.Text);
    }

    [Fact]
    public void ResetDuringTheSwoopStopsTheMovement()
    {
        using var label = new Label();
        var rise = label.Rise(5f);
        label.Game.Frames(3);

        rise.Stop();
        label.Updater.ResetMultiplier();
        // Three more frames would expose a movement that outlived the stopped sequence.
        label.Game.Frames(3);

        Assert.Equal(Rest, label.Obj.LocalPosition);
    }

    [Fact]
    public void ResetWithNoMovementEverStartedOnlyRestoresPlacement()
    {
        using var label = new Label();
        // The label is displaced by hand without a rise, so the updater must know the rest pose
        // from earlier and not from the start of an animation.
        label.Obj.LocalPosition = Vector3.Zero;
        label.Obj.LocalScale = Enlarged;

        label.Updater.ResetMultiplier();

        Assert.Equal(Rest, label.Obj.LocalPosition);
        Assert.Equal(RestScale, label.Obj.LocalScale);
        Assert.Equal("x1", label.Text.Text);
    }

    [Fact]
    public void OverlappingRisesBothRunAndTheTextEndsOnTheLaterValue()
    {
        using var label = new Label();
        label.Rise(2f);
        label.Game.Run(0.5f);
        // Begins while the first rise has the label away from its rest, so taking the current pose
        // as the place to return to would leave it displaced.
        label.Rise(3f);

        // At 1.5 seconds in all, the first rise has written x2 at 1.0 and the second x3 at 1.5.
        // Three more seconds outlast both, which end at 3.0 and 3.5.
        label.Game.Run(1f);
        Assert.Equal("x3", label.Text.Text);
        label.Game.Run(3f);

        Assert.Equal("x3", label.Text.Text);
        Assert.Equal(Rest, label.Obj.LocalPosition);
        Assert.Equal(RestScale, label.Obj.LocalScale);
    }

    [Fact]
    public void ZeroLengthJumpsToTheSwoopTargetsAtOnce()
    {
        using var label = new Label();

        // No frame runs after this: with no duration to spread over, the swoop is done by the time
        // starting the sequence returns.
        label.Rise(6f, 0f);

        Assert.Equal(Swooped, label.Obj.LocalPosition);
        Assert.Equal(Enlarged, label.Obj.LocalScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TheSwoopGoesWhereItLeavesTheCharacterUncovered(int blockedSwoops)
    {
        using var game = GameHarness.ForGameScene();
        game.Frame();
        var updater = game.Get<ScoreUIUpdater>("Game Canvas");
        var label = game.Get<RectTransform>("Multiplier Text");
        var player = game.Get<Glimmer.Circles.Player>("Player");
        player.IdleMode = false;
        var camera = game.Scene.MainCamera!;

        // Stand the character where the first swoops would land, to see the label pick the next one.
        var rest = label.SceneObject.LocalPosition;
        var restScale = label.SceneObject.LocalScale;
        // Offsets from the rest position, in the order in which the swoop tries them.
        var landings = new[] { new Vector3(0f, -140f, 0f), new Vector3(0f, -560f, 0f) };
        for (int i = 0; i < blockedSwoops; i++)
        {
            // Poses the label as if it had landed, because its screen rectangle depends on
            // position and scale. The centre of that rectangle, turned into world coordinates, is
            // where the character blocks the landing.
            label.SceneObject.LocalPosition = rest + landings[i];
            label.SceneObject.LocalScale = Enlarged;
            var blocked = camera.ScreenToWorldPoint(label.ScreenRect.Center);
            player.SceneObject.Position = new Vector3(blocked.X, blocked.Y, 0f);
        }
        // The label goes back to rest before the animation starts, so the trial pose does not
        // become its starting point.
        label.SceneObject.LocalPosition = rest;
        label.SceneObject.LocalScale = restScale;

        updater.StartSequence(updater.UpdateMultiplierUI(2f, 3f));
        // The middle of the hold between one and two seconds, when the label stands enlarged at
        // its landing.
        game.Run(1.5f);
        var at = camera.WorldToScreenPoint(player.SceneObject.Position);
        var rect = label.ScreenRect;
        // Tests only the character's centre point, not the extent of its sprite; a point exactly
        // on the edge counts as uncovered.
        Assert.False(at.X > rect.Min.X && at.X < rect.Max.X && at.Y > rect.Min.Y && at.Y < rect.Max.Y,
            $"the enlarged multiplier covers the character at {at}: {rect.Min}..{rect.Max}");
        // With nothing in the way the first landing has to be kept, so the label does not dodge
        // without need.
        if (blockedSwoops == 0) Assert.Equal(rest + landings[0], label.SceneObject.LocalPosition);
    }
}
