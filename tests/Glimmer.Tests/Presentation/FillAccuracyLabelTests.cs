/*
 * Plays single fills in a ScoringRound and checks the label that rates them: its wording, its
 * rise, its end and its place in the window. The option has to be on before the fill is recorded,
 * and most tests run a frame before reading the label. Label and Place look the object up again at
 * each use, so they give the current state.
 */
using System.Numerics;
using Glimmer.Engine.UI;
using Glimmer.Presentation;
using Glimmer.Tests.Scoring;

namespace Glimmer.Tests.Presentation;

public sealed class FillAccuracyLabelTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each case, so no round is carried over; Dispose ends
    /// it after the case.
    /// </summary>
    private readonly ScoringRound round = new();

    public void Dispose() => round.Dispose();

    private TextLabel Label => round.Game.Get<TextLabel>("Fill Accuracy Text");

    private Vector2 Place => round.Game.Get<RectTransform>("Fill Accuracy Text").AnchoredPosition;

    // Against a target of scale 2 at the origin: the size's share of the accuracy decides the tier here.
    [Theory]
    [InlineData(2f, 0f, "Perfect!")]
    [InlineData(2.04f, 0f, "Perfect!")]
    [InlineData(2.3f, 0f, "Great\n<size=60%>too big</size>")]
    [InlineData(1.7f, 0f, "Great\n<size=60%>too small</size>")]
    [InlineData(1.5f, 0f, "Good\n<size=60%>too small</size>")]
    [InlineData(2.6f, 0f, "Good\n<size=60%>too big</size>")]
    [InlineData(1f, 0f, "Missed\n<size=60%>too small</size>")]
    [InlineData(2f, 5f, "Missed")]
    public void EachFillIsNamedByItsTierAndWhetherTheCircleWasTooBigOrTooSmall(float circle, float distance, string expected)
    {
        round.World.Settings.ShowFillAccuracy = true;
        round.StartRound();
        // The scale is compared with the target's 2: 2.3 is too big and 1.7 too small, both still
        // "Great". A perfect fill gets no hint, nor does a miss by distance alone, as with scale 2
        // at distance 5.
        round.Fill(circle, distance);
        round.Game.Frame();
        Assert.True(Label.Enabled);
        Assert.Equal(expected, Label.Text);
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 0f)]
    public void TheLabelRisesUnlessMotionIsReducedAndIsGoneAfterItsTime(bool reduceMotion, float rise)
    {
        round.World.Settings.ShowFillAccuracy = true;
        round.World.Settings.ReduceMotion = reduceMotion;
        round.StartRound();
        round.Fill(2f, 0f);
        // Read straight after the fill, before time passes, so it is the point the rise starts
        // from.
        var shownAt = Place;
        // At half its time the label is still fully opaque. The second run goes 0.05 seconds
        // beyond the end, so that frame rounding cannot leave it showing.
        round.Game.Run(FillAccuracyLabel.ShowSeconds * 0.5f);
        Assert.Equal(1f, Label.Color.A, 2);
        round.Game.Run(FillAccuracyLabel.ShowSeconds * 0.5f + 0.05f);
        Assert.False(Label.Enabled);
        Assert.Equal(rise, Place.Y - shownAt.Y, 2);
        Assert.Equal(shownAt.X, Place.X);
    }

    [Fact]
    public void WithTheOptionOffNoLabelShows()
    {
        // The setting is left untouched, so this also fixes that the label is off by default.
        round.StartRound();
        round.Fill(2.3f, 0f);
        round.Game.Frame();
        Assert.False(Label.Enabled);
    }

    [Fact]
    public void ATargetAtTheTopOfTheViewKeepsItsLabelInsideTheWindow()
    {
        round.World.Settings.ShowFillAccuracy = true;
        round.StartRound();
        var camera = round.Game.Scene.MainCamera!;
        var target = round.World.TargetCircle!;
        // Puts the target's centre at the window's top-right corner, where a label placed by the
        // target alone would stick out.
        target.Position = camera.ScreenToWorldPoint(new Vector2(camera.PixelWidth, camera.PixelHeight));
        round.Player.SceneObject.Position = target.Position;
        // Builds a perfect fill by hand: same place, same scale. The circle has to be assigned to
        // the player before RecordCircleFill judges it.
        var circle = round.Game.Scene.Instantiate(Glimmer.Layout.Templates.PlayerCircleTemplate.Path, round.Player.SceneObject);
        circle.LocalScale = target.LocalScale;
        round.Player.PlayerCircle = circle;
        round.World.RecordCircleFill();
        round.Game.Frame();

        Assert.Equal("Perfect!", Label.Text);
        var screen = round.Game.Get<RectTransform>("Fill Accuracy Text").ScreenRect;
        // Only the upper and right edges are checked, since those are the ones the corner pushes
        // outwards.
        Assert.InRange(screen.Max.Y, 0f, camera.PixelHeight);
        Assert.InRange(screen.Max.X, 0f, camera.PixelWidth);
    }
}
