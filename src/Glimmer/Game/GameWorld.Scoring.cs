using System.Globalization;
using System.Numerics;
using Glimmer.Engine.Core;
using Glimmer.Engine.Rendering;
using Glimmer.Engine.UI;
using Glimmer.Layout.Templates;
using Glimmer.Presentation;
using TargetCircleComponent = Glimmer.Circles.TargetCircle;

namespace Glimmer.Game;

public sealed partial class GameWorld
{
    /// <summary>
    /// Fill tiers; each value is the accuracy in percent where the tier begins. Only super includes its value (98
    /// exactly is super), high and mid begin just above theirs (90 exactly is mid); low's 60 is a label, never compared.
    /// </summary>
    public enum AccuracyTier { low = 60, mid = 80, high = 90, super = 98 }

    private const int MaxFillStreak = 8;

    /// <summary>Raised for each fill of a round measured against a target, before the target bursts; the tutorial gives its own advice.</summary>
    public event Action<FillResult>? FillScored;

    private const string TutorialReadyText =
        "You're ready!\n\nThe forest will grow darker over time...\nKeep it lit up with accurate circle fills!";

    public int Score
    {
        get => score;
        set
        {
            score = value;
            scoreText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public int Multiplier
    {
        get => scoreMultiplier;
        set
        {
            scoreMultiplier = value;
            CurrentColor = ColorForMultiplier(value);
        }
    }

    /// <summary>The colour of the highest band <paramref name="multiplier"/> has reached; below the first band it stays as it is.</summary>
    public Color ColorForMultiplier(int multiplier)
    {
        // Keys were added in rising order, so the last band reached wins.
        var color = CurrentColor;
        foreach (var band in ProgressionColors)
            if (band.Key <= multiplier) color = band.Value;
        return color;
    }

    /// <summary>Scores the release of a drag while the player circle still exists.</summary>
    public void RecordCircleFill()
    {
        if (ShouldShowTutorial)
        {
            RecordTutorialFill();
            return;
        }

        Score = score + scoreMultiplier;
        // A release during the round's opening has no target to be measured against.
        if (!HasLiveTarget) return;

        float accuracy = CalculateAccuracy() * 100f;
        var tier = DetermineAccuracyTier(accuracy);
        ReportFill(tier);
        HandleFillStreak(tier, true);
        Statistics.RecordFill(accuracy, tier);

        if (tier != AccuracyTier.super && sceneLightController.Intensity == 0f)
        {
            sceneLightController.Intensity = 0f;
            return;
        }

        sceneLightController.Intensity -= DimmerAlphaDeltaForAccuracy(accuracy, tier);
        if (tier == AccuracyTier.super)
        {
            CreatePickup();
            VibrateForPerfectFill();
        }
        CreateTargetCircle();
    }

    public void RecordPickupCollision(SceneObject pickup)
    {
        Score = score + scoreMultiplier;
        HandleFillStreak(AccuracyTier.super, false);
        pickup.Destroy();
    }

    private bool HasLiveTarget => TargetCircle != null && !TargetCircle.IsDestroyed;

    private void RecordTutorialFill()
    {
        if (!HasLiveTarget) return;

        float sizeAccuracy = CalculateSizeAccuracy();
        float positionalAccuracy = CalculatePositionalAccuracy();
        var tier = DetermineAccuracyTier(CalculateAccuracy() * 100f);
        var label = tutorialText.Require<TextLabel>();
        bool perfect = false;

        if (tier == AccuracyTier.super)
        {
            goodTutorialFills++;
            label.Text = GoodTutorialFillText("Perfect! Try ");
            VibrateForPerfectFill();
            perfect = true;
        }
        else if (tier == AccuracyTier.high)
        {
            goodTutorialFills++;
            label.Text = GoodTutorialFillText("Nice one! Try ");
        }
        else if (sizeAccuracy < positionalAccuracy)
        {
            label.Text = "Try to make the sizes of the circles match up more closely!";
        }
        else if (sizeAccuracy > positionalAccuracy)
        {
            label.Text = "Try to line up the circle positions a bit better!";
        }
        else
        {
            label.Text = "Try again!";
        }

        player.FillStreak = 1;
        player.PlayAudioForStreak();
        TargetCircle!.Require<TargetCircleComponent>().Explode(20, perfect);
        CreateTargetCircle();
        if (goodTutorialFills >= targetTutorialFills) tutorialButton.SetActive(true);
    }

    private string GoodTutorialFillText(string praise)
    {
        int remaining = targetTutorialFills - goodTutorialFills;
        return remaining > 0
            ? praise + remaining.ToString(CultureInfo.InvariantCulture) + " more."
            : TutorialReadyText;
    }

    private void ReportFill(AccuracyTier tier)
    {
        var target = TargetCircle!;
        float radius = target.Require<SpriteRenderer>().Bounds.Width * 0.5f;
        FillScored?.Invoke(new FillResult(tier, player.PlayerCircle!.LocalScale.X, target.LocalScale.X, target.Position, radius));
    }

    private float CalculateSizeAccuracy()
    {
        float t = TargetCircle!.LocalScale.X;
        float p = player.PlayerCircle!.LocalScale.X;
        return 1f - MathF.Abs((t - p) / t);
    }

    /// <summary>Measured against the target's unscaled sprite, so the tolerance does not grow with the drawn circle.</summary>
    private float CalculatePositionalAccuracy()
    {
        var character = player.SceneObject.Position;
        var target = TargetCircle!.Position;
        float d = Vector2.Distance(new Vector2(character.X, character.Y), new Vector2(target.X, target.Y));
        float w = TargetCircle.Require<SpriteRenderer>().Size.X;
        return MathF.Max((w - d) / w, 0f);
    }

    private float CalculateAccuracy() => (CalculatePositionalAccuracy() + CalculateSizeAccuracy()) * 0.5f;

    private static AccuracyTier DetermineAccuracyTier(float accuracy)
    {
        if (accuracy >= (float)AccuracyTier.super) return AccuracyTier.super;
        if (accuracy > (float)AccuracyTier.high) return AccuracyTier.high;
        if (accuracy > (float)AccuracyTier.mid) return AccuracyTier.mid;
        return AccuracyTier.low;
    }

    /// <summary>The amount taken off the scene light's intensity (there is no alpha, despite the name); negative values brighten it.</summary>
    private static float DimmerAlphaDeltaForAccuracy(float accuracy, AccuracyTier accuracyTier) => accuracyTier switch
    {
        AccuracyTier.super => -0.3f,
        AccuracyTier.high => accuracy / -750f,
        AccuracyTier.mid => accuracy / -17500f,
        _ => 0.1f,
    };

    private void HandleFillStreak(AccuracyTier accuracyTier, bool showParticles)
    {
        bool good = accuracyTier is AccuracyTier.super or AccuracyTier.high;
        // The fill that breaks a streak, or follows a completed one, is the first of the next.
        player.FillStreak = good && player.FillStreak != MaxFillStreak ? player.FillStreak + 1 : 1;
        player.PlayAudioForStreak();

        if (showParticles)
        {
            bool perfect = accuracyTier == AccuracyTier.super;
            int particles = ParticlesForStreak() + (perfect ? 50 : 0);
            TargetCircle!.Require<TargetCircleComponent>().Explode(particles, perfect);
        }

        if (player.FillStreak == MaxFillStreak) IncreaseMultiplier(1);
    }

    private int ParticlesForStreak() => player.FillStreak == MaxFillStreak ? 100 : player.FillStreak * 5;

    private void IncreaseMultiplier(int value)
    {
        Multiplier = scoreMultiplier + value;
        // An earlier animation still running is left to finish; the round's end stops the newest.
        multiplierSequence = StartSequence(scoreUIUpdater.UpdateMultiplierUI(scoreMultiplier, 3f));
    }

    private void CreateTargetCircle()
    {
        var target = Scene.Instantiate(TargetCircleTemplate.Path, SceneObject);
        TargetCircle = target;
        float s = Random.Range(minTargetCircleScale, maxTargetCircleScale);
        target.LocalScale = new Vector3(s, s, 1f);

        float r = target.Require<SpriteRenderer>().Bounds.Width * 0.5f;
        target.Position = new Vector3(Hud.RandomClearPoint(Scene.MainCamera!, Random, r, r), 0f);
    }

    /// <summary>Drops the pickup in the quarter of the view diagonally opposite the character.</summary>
    private void CreatePickup()
    {
        var pickup = Scene.Instantiate(PickupTemplate.Path);

        VisibleScreen.Corners(Scene.MainCamera!, out var bottomLeft, out var topRight);
        float mx = (topRight.X - bottomLeft.X) * 0.5f + bottomLeft.X;
        float my = (topRight.Y - bottomLeft.Y) * 0.5f + bottomLeft.Y;
        float t = TargetCircle!.Require<SpriteRenderer>().Bounds.Width * 0.5f;
        var character = player.SceneObject.Position;

        float x = character.X > mx
            ? Random.Range(bottomLeft.X + t, mx - t)
            : Random.Range(mx + t, topRight.X - t);
        float y = character.Y > my
            ? Random.Range(bottomLeft.Y + t, my - t)
            : Random.Range(my + t, topRight.Y - t);

        pickup.SetParent(SceneObject);
        pickup.Position = new Vector3(x, y, 0f);
    }

    /// <summary>The device shakes, and so does a gamepad in the player's hands.</summary>
    private void VibrateForPerfectFill()
    {
        Platform.Vibrate();
        Runtime.Gamepad.Rumble();
    }
}
