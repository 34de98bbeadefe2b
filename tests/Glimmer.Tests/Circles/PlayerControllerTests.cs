/*
 * Checks dragging, idle wandering, streak sounds and the character picture on a small scene built
 * by hand. CharacterStage assembles the camera, the character and its light on top of Stage, whose
 * game world is disabled, so no round logic interferes. Tests put the pointer somewhere, run
 * frames of a chosen length and read positions, colours and recorded audio back. Random draws are
 * queued beforehand and the requested ranges are inspected afterwards, which makes the wandering
 * repeatable. Input is seen only when a frame runs, so a press must be followed by one.
 */
using System.Numerics;
using Glimmer.Circles;
using Glimmer.Creatures;
using Glimmer.Engine.Audio;
using Glimmer.Engine.Core;
using Glimmer.Engine.Physics;
using Glimmer.Engine.Rendering;
using Glimmer.Game;
using Glimmer.Layout.Templates;
using Glimmer.Testing;
using Glimmer.Unlocks;
using PlayerCircleComponent = Glimmer.Circles.PlayerCircle;
using PlayerComponent = Glimmer.Circles.Player;

namespace Glimmer.Tests.Circles;

/// <summary>
/// The character on its own: a camera, a game world that never starts (so nothing else runs) and the
/// character with what it carries. Releases need the scoring and are played in the real scene.
/// </summary>
public sealed class PlayerControllerTests
{
    private sealed class CharacterStage : IDisposable
    {
        private readonly Stage stage;

        public CharacterStage(bool idle = false, Vector3? at = null)
        {
            stage = new Stage((scene, world) =>
            {
                var cameraObject = scene.CreateObject("Main Camera");
                cameraObject.Position = new Vector3(0f, 0f, -10f);
                Camera = cameraObject.AddComponent<Camera>();
                Camera.OrthographicSize = 5f;

                // The character shows one of these pictures, so they are loaded before its
                // component is added.
                UnlocksManager.LoadPictures(scene.Runtime.Resources);

                Obj = scene.CreateObject("Player", world);
                Obj.Position = at ?? Vector3.Zero;
                Obj.AddComponent<SpriteRenderer>();
                Obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
                Obj.AddComponent<AudioSource>();
                Trail = Obj.AddComponent<ParticleEmitter>();
                Light = scene.CreateObject("Player Light", Obj).AddComponent<Light2D>();
                // Starting from zero lets the tests read the light's intensity directly as the
                // amount gained while dragging.
                Light.Intensity = 0f;
                Player = Obj.AddComponent<PlayerComponent>();
                Player.PlayerLight = Light;
                Player.IdleMode = idle;
            });
            // Lets the components start before a test acts. An idle character has already taken a
            // small step by the time the constructor returns, so tests read its position instead
            // of assuming the value passed in.
            Game.Frame();
        }

        public GameHarness Game => stage.Game;
        public GameWorld World => stage.World;
        public Camera Camera { get; private set; } = null!;
        public SceneObject Obj { get; private set; } = null!;
        public ParticleEmitter Trail { get; private set; } = null!;
        public Light2D Light { get; private set; } = null!;
        public PlayerComponent Player { get; private set; } = null!;

        /// <summary>The world point the character reads for a pointer put at <paramref name="world"/>.</summary>
        public Vector2 PointerPoint(Vector2 world)
        {
            // Goes through the screen and back, so the expected point carries the same rounding as
            // the one the character computes from the pointer.
            var p = Camera.ScreenToWorldPoint(Game.WorldToScreen(world));
            return new Vector2(p.X, p.Y);
        }

        public void StartDrag()
        {
            // Aims at the character's present position, because an idle start or an offset may
            // have put it away from the origin. The assertion stops a test early if the drag did
            // not begin.
            Game.PressAtWorld(new Vector2(Obj.Position.X, Obj.Position.Y));
            Game.Frame();
            Assert.True(Player.Dragging);
        }

        public void Dispose() => stage.Dispose();
    }

    [Fact]
    public void PressOnTheCharacterStartsADragWithACircleCentredOnIt()
    {
        // Off the origin, so a circle left at the world's zero could not pass for one centred on
        // the character.
        using var stage = new CharacterStage(at: new Vector3(1f, -1f, 0f));
        // Chosen before the press, because the circle and the light take the world's colour when
        // the drag begins.
        stage.World.CurrentColor = new Color(0.2f, 0.9f, 0.4f);

        stage.StartDrag();

        var circle = stage.Player.PlayerCircle;
        Assert.NotNull(circle);
        Assert.Same(stage.Obj, circle.Parent);
        Assert.Equal(Vector3.Zero, circle.LocalPosition);
        Assert.Equal(stage.World.CurrentColor, circle.Require<SpriteRenderer>().Color);
        Assert.Equal(stage.World.CurrentColor, stage.Light.Color);
        Assert.True(stage.Trail.IsEmitting);
        Assert.False(stage.Game.Platform.CursorVisible);
    }

    [Fact]
    public void IdleCharacterIgnoresPressesAndKeepsWandering()
    {
        using var stage = new CharacterStage(idle: true, at: new Vector3(3f, 2f, 0f));

        stage.Game.PressAtWorld(new Vector2(stage.Obj.Position.X, stage.Obj.Position.Y));
        // Ten frames, so that a press picked up late would show as well.
        stage.Game.Frames(10);

        Assert.False(stage.Player.Dragging);
        Assert.Null(stage.Player.PlayerCircle);
        Assert.Equal(0f, stage.Light.Intensity);
    }

    [Fact]
    public void PressBesideTheCharacterStartsTheDragOnTheFrameItSlidesOn()
    {
        using var stage = new CharacterStage();
        // Two units away is well outside the collider's radius of 0.5. The button then stays down
        // while the pointer moves to 0.3, which is inside, so holding is enough and no second
        // press is needed.
        stage.Game.PressAtWorld(new Vector2(2f, 0f));
        stage.Game.Frames(5);
        Assert.False(stage.Player.Dragging);
        Assert.Equal(Vector3.Zero, stage.Obj.Position);

        stage.Game.MoveToWorld(new Vector2(0.3f, 0f));
        stage.Game.Frame();

        Assert.True(stage.Player.Dragging);
        Assert.NotNull(stage.Player.PlayerCircle);
    }

    [Fact]
    public void PressOnAnotherColliderReportedFirstStartsNoDrag()
    {
        using var stage = new CharacterStage();
        // Same place and same radius as the character, so the press at the origin falls on both
        // colliders. The drag depends on which one the physics query reports, not merely on the
        // character being under the pointer.
        var cover = stage.Game.Scene.CreateObject("Pickup");
        cover.AddComponent<CircleCollider2D>().Radius = 0.5f;

        stage.Game.PressAtWorld(Vector2.Zero);
        stage.Game.Frames(3);

        Assert.False(stage.Player.Dragging);
    }

    [Fact]
    public void DraggedCharacterClosesInOnThePointerAndALongFrameLandsOnIt()
    {
        using var stage = new CharacterStage();
        stage.StartDrag();
        var pointer = stage.PointerPoint(new Vector2(2f, 1f));
        stage.Game.MoveToWorld(new Vector2(2f, 1f));

        stage.Game.Frame(0.1f);
        // A frame of 0.1 s closes half of the remaining distance, which fits a rate of 5 a second:
        // 5 × 0.1 = 0.5.
        Assert.Equal(pointer.X * 0.5f, stage.Obj.Position.X, 4);

        // At the same rate this frame would give 5 × 0.25 = 1.25, more than the whole distance.
        // The step has to be capped at 1, so the character lands on the pointer and does not
        // overshoot.
        stage.Game.Frame(0.25f);
        Assert.Equal(new Vector3(pointer, 0f), stage.Obj.Position);
    }

    [Theory]
    [InlineData(1, 2.5f)]
    [InlineData(2, 5f)]
    public void DraggingRaisesTheLightByTwoAndAHalfPerSecondWithoutLimit(int seconds, float expected)
    {
        using var stage = new CharacterStage();
        // StartDrag is not used here, since its extra frame would add light and spoil the sum.
        stage.Game.PressAtWorld(Vector2.Zero);

        // Four frames of 0.25 s make a second, the frame that starts the drag included: 4 × 0.25 ×
        // 2.5 = 2.5, and 5 after two seconds.
        stage.Game.Frames(4 * seconds, 0.25f);

        Assert.Equal(expected, stage.Light.Intensity, 4);
    }

    [Fact]
    public void SpriteIsMirroredExactlyWhileTheCharacterMovesLeft()
    {
        using var stage = new CharacterStage();
        var renderer = stage.Obj.Require<SpriteRenderer>();
        stage.StartDrag();

        stage.Game.MoveToWorld(new Vector2(-2f, 0f));
        stage.Game.Frame();
        Assert.True(renderer.FlipX);

        // The pointer shares the character's present X, so the movement is purely vertical. The
        // mirror must drop as soon as leftward movement ends, without waiting for a move to the
        // right.
        stage.Game.MoveToWorld(new Vector2(stage.Obj.Position.X, 1.5f));
        stage.Game.Frame();
        Assert.False(renderer.FlipX);

        stage.Game.MoveToWorld(new Vector2(2f, 1.5f));
        stage.Game.Frame();
        Assert.False(renderer.FlipX);
    }

    [Fact]
    public void CircleTakesTheTargetsRotationAndTurningRate()
    {
        using var stage = new CharacterStage();
        var target = stage.Game.Scene.Instantiate(TargetCircleTemplate.Path, stage.World.SceneObject);
        target.Position = new Vector3(3f, 3f, 0f);
        target.LocalRotation = 40f;
        stage.World.TargetCircle = target;
        // A drawn 1 makes the target turn in the negative direction, so the last assertion can
        // tell a copied signed rate from a bare magnitude. It is queued before the frame in which
        // the rotator draws.
        stage.Game.Random.QueueInts(1);
        stage.Game.Frame();
        // Saved before the press because the target keeps turning in the frames that follow.
        float rotationAtPress = target.Rotation;

        stage.StartDrag();

        var circle = stage.Player.PlayerCircle!;
        Assert.Equal(rotationAtPress, circle.Rotation);
        Assert.Equal(target.Require<Rotator>().RotationSpeed, circle.Require<PlayerCircleComponent>().RotationSpeed);
        Assert.True(circle.Require<PlayerCircleComponent>().RotationSpeed < 0f);
    }

    [Fact]
    public void CircleBeforeTheFirstTargetKeepsItsOwnRotationAndStandsStill()
    {
        using var stage = new CharacterStage();
        var gone = stage.Game.Scene.Instantiate(TargetCircleTemplate.Path);
        gone.LocalRotation = 40f;
        // The world still refers to a target that has been destroyed, so a plain null check would
        // not be enough. Its rotation of 40 would give it away if the circle copied from it
        // anyway.
        stage.World.TargetCircle = gone;
        gone.Destroy();
        stage.Game.Frame();

        stage.StartDrag();

        var circle = stage.Player.PlayerCircle!;
        Assert.Equal(0f, circle.Rotation);
        Assert.Equal(0f, circle.Require<PlayerCircleComponent>().RotationSpeed);
    }

    [Fact]
    public void IdleCharacterFirstHeadsForTheOriginThenPicksTargetsInsideTheView()
    {
        using var stage = new CharacterStage(idle: true, at: new Vector3(4f, 2f, 1f));
        var start = stage.Obj.Position;
        stage.Game.Frame(0.25f);
        // One quarter-second frame covers a quarter of the way to the origin, so three quarters of
        // the offset is left on all three axes.
        Assert.Equal(start * 0.75f, stage.Obj.Position);
        // Heading for the origin first takes no random draw; only the targets after it are drawn.
        Assert.Empty(stage.Game.Random.FloatRequests);

        // A pick takes two floats, X and then Y, so a count of two means the first pick has just
        // been made.
        stage.Game.RunUntil(() => stage.Game.Random.FloatRequests.Count == 2, maxSeconds: 10f);

        // Half of the sprite's width is kept clear on both axes, the vertical one included, so the
        // character stays in view wherever it goes.
        float margin = stage.Obj.Require<SpriteRenderer>().Bounds.Width * 0.5f;
        var bottomLeft = stage.Camera.ScreenToWorldPoint(Vector2.Zero);
        var topRight = stage.Camera.ScreenToWorldPoint(new Vector2(stage.Camera.PixelWidth, stage.Camera.PixelHeight));
        Assert.Equal((bottomLeft.X + margin, topRight.X - margin), stage.Game.Random.FloatRequests[0]);
        Assert.Equal((bottomLeft.Y + margin, topRight.Y - margin), stage.Game.Random.FloatRequests[1]);
    }

    [Fact]
    public void IdleCharacterDrawsAgainRatherThanHeadForAPointUnderTheTitle()
    {
        using var stage = new CharacterStage(idle: true, at: new Vector3(4f, 2f, 0f));
        var canvas = Glimmer.Layout.UiBuilders.Canvas(stage.Game.Scene, "Title Canvas", 30);
        var logo = Glimmer.Layout.UiBuilders.Element(canvas, "Logo", Vector2.Zero, new Vector2(400f, 400f));
        stage.Player.KeepClear.Add(logo.Require<Glimmer.Engine.UI.RectTransform>());

        // Once it reaches the origin, the first draw lies under the logo: it is drawn again on the same frame.
        stage.Game.Random.QueueFloats(0.5f, -0.5f, 5f, 3f);
        // Two pairs on one frame: (0.5, -0.5) lies under the logo and is refused, then (5, 3) is
        // taken.
        Assert.Equal(4, NextDraw(stage).Floats);
        // It heads for the second: it has arrived there when it draws again.
        var (arrivedAt, _) = NextDraw(stage);
        Assert.True(Vector2.Distance(arrivedAt, new Vector2(5f, 3f)) < 0.5f, $"arrived at {arrivedAt}");

        // Hidden, the title covers nothing: a draw under it is taken as it comes.
        canvas.SetActive(false);
        stage.Game.Random.QueueFloats(0.5f, -0.5f);
        // This arrival is at the point drawn while the title was still showing. On reaching it the
        // character takes the queued pair, so only the next call shows whether (0.5, -0.5) was
        // accepted.
        NextDraw(stage);
        (arrivedAt, _) = NextDraw(stage);
        Assert.True(Vector2.Distance(arrivedAt, new Vector2(0.5f, -0.5f)) < 0.5f, $"arrived at {arrivedAt}");
    }

    /// <summary>Runs until the character picks its next idle target: where it stood then, and how many floats it drew.</summary>
    private static (Vector2 At, int Floats) NextDraw(CharacterStage stage)
    {
        var requests = stage.Game.Random.FloatRequests;
        // The list grows as the game draws, so comparing its count around a frame shows whether
        // that frame made a pick.
        int before = requests.Count;
        // Bounded at 1800 frames, so a character that never arrives fails the test instead of
        // hanging it.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            // Read before the frame, because the frame that picks a target may also move the
            // character towards it.
            var at = new Vector2(stage.Obj.Position.X, stage.Obj.Position.Y);
            stage.Game.Frame();
            if (requests.Count > before) return (at, requests.Count - before);
        }
        throw new TimeoutException("the character never arrived");
    }

    /// <summary>
    /// The clip number is one less than the streak: 1 plays glimmer-0 and 8 plays glimmer-7.
    /// </summary>
    [Theory]
    [InlineData(1, "Audio/glimmer-0")]
    [InlineData(5, "Audio/glimmer-4")]
    [InlineData(8, "Audio/glimmer-7")]
    public void StreakPlaysItsChimeOverWhateverTheSourcePlays(int streak, string clip)
    {
        using var stage = new CharacterStage();
        stage.Player.FillStreak = streak;

        stage.Player.PlayAudioForStreak();

        var played = Assert.Single(stage.Game.Audio.Played);
        Assert.Equal(clip, played.Clip.Path);
        // A one-shot is mixed over the source's current clip, so a chime does not cut off what is
        // already playing.
        Assert.True(played.OneShot);
        Assert.Same(stage.Obj.Require<AudioSource>(), played.Source);
    }

    [Fact]
    public void StreakIsSilentWithSoundEffectsOff()
    {
        using var stage = new CharacterStage();
        stage.World.SoundEffectsEnabled = false;
        stage.Player.FillStreak = 3;

        stage.Player.PlayAudioForStreak();

        Assert.Empty(stage.Game.Audio.Played);
    }

    [Fact]
    public void CharacterShowsTheSelectedCharactersPicture()
    {
        using var stage = new CharacterStage();
        // Changed after the character has started, so the picture follows only once SetSprite
        // reads the preference again.
        stage.Game.Preferences.SetInt(UnlocksManager.SELECTED_CHARACTER_KEY, 7);

        stage.Player.SetSprite();

        Assert.Equal(UnlocksManager.CharacterPicturePaths[7], stage.Obj.Require<SpriteRenderer>().Sprite!.Path);
    }
}
